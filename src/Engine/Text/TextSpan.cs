using Engine.Graphics;

namespace Engine.Text;

/// <summary>A piece of text in one colour (null: the text element's own colour).</summary>
public readonly record struct TextSpan(string Text, Color? Color);
