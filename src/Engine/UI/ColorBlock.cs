using Engine.Graphics;

namespace Engine.UI;

/// <summary>The tints of a control's looks, laid over its graphic's own colour.</summary>
public sealed record ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled)
{
    public static readonly ColorBlock Default = new(
        Color.White,
        Color.FromHex("#F2F2F2"),
        Color.FromHex("#C8C8C8"),
        Color.FromHex("#C8C8C880"));
}
