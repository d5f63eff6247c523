using Engine.Graphics;

namespace Chirpwell.UI;

/// <summary>
/// White rounded rectangles with smooth edges, made once per size and tinted by the image that
/// shows them. Panels and buttons of the app are drawn with these rather than with picture files.
/// </summary>
public static class RoundedShapes
{
    private static readonly Dictionary<(int Width, int Height, int Radius), Sprite> Cache = new();

    public static Sprite Get(int width, int height, int radius)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        radius = Math.Clamp(radius, 0, Math.Min(width, height) / 2);
        var key = (width, height, radius);
        if (!Cache.TryGetValue(key, out var sprite))
        {
            sprite = Sprite.Whole(Make(width, height, radius), $"rounded {width}x{height} r{radius}");
            Cache[key] = sprite;
        }
        return sprite;
    }

    /// <summary>A full circle (or pill when the sides differ).</summary>
    public static Sprite Pill(int width, int height) => Get(width, height, Math.Min(width, height) / 2);

    private static Texture Make(int width, int height, int radius)
    {
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var alpha = Coverage(x + 0.5f, y + 0.5f, width, height, radius);
                if (alpha <= 0) continue;
                var a = (byte)MathF.Round(alpha * 255);
                var i = (y * width + x) * 4;
                pixels[i] = a;
                pixels[i + 1] = a;
                pixels[i + 2] = a;
                pixels[i + 3] = a;
            }
        }
        return new Texture(width, height, pixels);
    }

    /// <summary>How much of the pixel centred at (px, py) lies inside the shape, smoothed over one pixel.</summary>
    private static float Coverage(float px, float py, int width, int height, int radius)
    {
        if (radius == 0) return 1;
        var cx = Math.Clamp(px, radius, width - radius);
        var cy = Math.Clamp(py, radius, height - radius);
        var dx = px - cx;
        var dy = py - cy;
        var distance = MathF.Sqrt(dx * dx + dy * dy);
        return Math.Clamp(radius - distance + 0.5f, 0, 1);
    }
}
