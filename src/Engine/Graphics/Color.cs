/*
 * An immutable colour value whose alpha is kept apart from its colour channels, so changing the
 * alpha needs no rescaling of the others; no operation clamps, so results may leave 0..1.
 */
namespace Engine.Graphics;

/// <summary>A straight (not premultiplied) RGBA colour with float channels in 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        // The '#' may be missing. "#FF8000" gives G = 128 / 255, about 0.502, and six digits mean
        // opaque.
        var s = hex.TrimStart('#');
        if (s.Length != 6 && s.Length != 8)
            throw new FormatException($"Not a colour: {hex}");
        float Channel(int i) => Convert.ToInt32(s.Substring(i, 2), 16) / 255f;
        return new Color(Channel(0), Channel(2), Channel(4), s.Length == 8 ? Channel(6) : 1f);
    }

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public Color WithAlpha(float a) => this with { A = a };

    public static Color operator *(Color x, Color y) => new(x.R * y.R, x.G * y.G, x.B * y.B, x.A * y.A);

    /// <summary>
    /// t is not limited: 0 gives a, 1 gives b, and 1.5 goes past b.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>
    /// Two digits per channel hold only within 0..1: a channel of 1.5 prints as 17E.
    /// </summary>
    public override string ToString() =>
        $"#{(int)MathF.Round(R * 255):X2}{(int)MathF.Round(G * 255):X2}{(int)MathF.Round(B * 255):X2}{(int)MathF.Round(A * 255):X2}";
}
