using System.Numerics;
using Chirpwell.UI;
using Engine.Desktop;
using Engine.Graphics;

namespace Chirpwell.Desktop;

/// <summary>The window's icon: the app's chick, painted from the same ovals and colours as on screen.</summary>
public static class AppIcon
{
    public const int Size = 64;
    private const int Samples = 4;

    /// <summary>The chick's parts: centre and size as fractions of the icon, back to front.</summary>
    private static readonly (Vector2 Centre, Vector2 Size, Color Color)[] Parts =
    [
        (new(0.52f, 0.1f), new(0.08f, 0.16f), Theme.Sun),
        (new(0.5f, 0.55f), new(0.9f, 0.86f), Theme.Sun),
        (new(0.2f, 0.66f), new(0.22f, 0.16f), Color.FromHex("#F4B23A")),
        (new(0.42f, 0.42f), new(0.09f, 0.11f), Theme.Ink),
        (new(0.64f, 0.42f), new(0.09f, 0.11f), Theme.Ink),
        (new(0.36f, 0.55f), new(0.11f, 0.07f), Theme.Berry.WithAlpha(0.45f)),
        (new(0.72f, 0.55f), new(0.11f, 0.07f), Theme.Berry.WithAlpha(0.45f)),
        (new(0.54f, 0.52f), new(0.14f, 0.09f), Theme.Primary),
    ];

    /// <summary>The icon at the window's size, or at any other (the desktop entry's icons are drawn
    /// from the same parts, so they never drift from the window's).</summary>
    public static WindowIcon Create(int size = Size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        var rgba = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var pixel = Vector4.Zero; // premultiplied while compositing
            for (var sy = 0; sy < Samples; sy++)
            for (var sx = 0; sx < Samples; sx++)
                pixel += Sample(new Vector2((x + (sx + 0.5f) / Samples) / size, (y + (sy + 0.5f) / Samples) / size));
            pixel /= Samples * Samples;
            var i = (y * size + x) * 4;
            var alpha = pixel.W;
            rgba[i] = Channel(alpha > 0 ? pixel.X / alpha : 0);
            rgba[i + 1] = Channel(alpha > 0 ? pixel.Y / alpha : 0);
            rgba[i + 2] = Channel(alpha > 0 ? pixel.Z / alpha : 0);
            rgba[i + 3] = Channel(alpha);
        }
        return new WindowIcon(size, size, rgba);
    }

    /// <summary>The premultiplied colour at a point of the icon (0..1 both ways).</summary>
    private static Vector4 Sample(Vector2 point)
    {
        var result = Vector4.Zero;
        foreach (var (centre, size, color) in Parts)
        {
            if (!InsideStadium(point - centre, size / 2)) continue;
            var top = new Vector4(color.R * color.A, color.G * color.A, color.B * color.A, color.A);
            result = top + result * (1 - color.A);
        }
        return result;
    }

    /// <summary>A rectangle with fully rounded ends (the shape of the on-screen parts).</summary>
    private static bool InsideStadium(Vector2 offset, Vector2 half)
    {
        var radius = MathF.Min(half.X, half.Y);
        var inner = new Vector2(MathF.Max(0, MathF.Abs(offset.X) - (half.X - radius)), MathF.Max(0, MathF.Abs(offset.Y) - (half.Y - radius)));
        return inner.LengthSquared() <= radius * radius;
    }

    private static byte Channel(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255);
}
