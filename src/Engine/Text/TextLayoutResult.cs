namespace Engine.Text;

/// <summary>Lines placed in a box of a given width, at one font size.</summary>
/// <param name="BrokeWords">A word too wide for the box had to be broken between its letters.</param>
public sealed record TextLayoutResult(IReadOnlyList<TextLine> Lines, float FontSize, float LineHeight, float Width, float Height, bool BrokeWords = false)
{
    public static readonly TextLayoutResult Empty = new(Array.Empty<TextLine>(), 0, 0, 0, 0);
}
