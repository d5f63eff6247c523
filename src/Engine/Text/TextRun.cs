using Engine.Graphics;

namespace Engine.Text;

/// <summary>Part of a laid-out line in one colour; X is from the left edge of the text box.</summary>
public readonly record struct TextRun(string Text, Color? Color, float X, float Width);
