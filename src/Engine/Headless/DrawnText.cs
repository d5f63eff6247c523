using Engine.Core;
using Engine.Graphics;

namespace Engine.Headless;

/// <summary>The text one object drew in a frame: its runs joined (lines separated by '\n'), where, and in which colours.</summary>
public sealed record DrawnText(string Text, SceneObject? Owner, Rect Bounds, IReadOnlyList<(string Run, Color Color)> Runs)
{
    public override string ToString() => $"\"{Text}\" by {Owner?.Path} at {Bounds}";
}
