using System.Collections.Concurrent;
using Engine.Graphics;

namespace Engine.Rendering;

/// <summary>
/// Art without image files: rounded rectangles (with an optional border), circles, soft shadows and
/// vertical gradients drawn into textures with smooth edges. Results are cached by their parameters,
/// so asking again is free.
/// </summary>
public static class Shapes
{
    private static readonly ConcurrentDictionary<string, Sprite> Cache = new();

    public static Sprite RoundedRectangle(int width, int height, float radius, Color fill, Color? border = null, float borderWidth = 0) =>
        Cached($"rr{width}x{height}r{radius}f{fill}b{border}w{borderWidth}", () =>
            Draw(width, height, (x, y) =>
            {
                var d = RoundedDistance(x, y, width, height, radius);
                var coverage = Coverage(d);
                if (border is not { } b || borderWidth <= 0) return fill.WithAlpha(fill.A * coverage);
                var inner = Coverage(d + borderWidth);
                var c = Color.Lerp(b, fill, inner);
                return c.WithAlpha(Lerp(b.A, fill.A, inner) * coverage);
            }));

    public static Sprite Circle(int diameter, Color fill, Color? border = null, float borderWidth = 0) =>
        RoundedRectangle(diameter, diameter, diameter / 2f, fill, border, borderWidth);

    /// <summary>A blurred dark rounded rectangle to lay under a card; <paramref name="blur"/> pixels of soft edge around the shape.</summary>
    public static Sprite SoftShadow(int width, int height, float radius, float blur, Color color) =>
        Cached($"sh{width}x{height}r{radius}b{blur}c{color}", () =>
        {
            var pad = (int)MathF.Ceiling(blur);
            var w = width + 2 * pad;
            var h = height + 2 * pad;
            return Draw(w, h, (x, y) =>
            {
                var d = RoundedDistance(x - pad, y - pad, width, height, radius);
                var t = Math.Clamp(1f - (d + blur / 2) / MathF.Max(1, blur), 0f, 1f);
                return color.WithAlpha(color.A * SmoothStep(t));
            });
        });

    /// <summary>A top-to-bottom gradient, with rounded corners when <paramref name="radius"/> &gt; 0.</summary>
    public static Sprite VerticalGradient(int width, int height, Color top, Color bottom, float radius = 0) =>
        Cached($"vg{width}x{height}t{top}b{bottom}r{radius}", () =>
            Draw(width, height, (x, y) =>
            {
                // The first row is exactly the top colour and the last exactly the bottom one.
                var c = Color.Lerp(top, bottom, height <= 1 ? 0 : (y - 0.5f) / (height - 1f));
                return radius <= 0 ? c : c.WithAlpha(c.A * Coverage(RoundedDistance(x, y, width, height, radius)));
            }));

    private static Sprite Cached(string key, Func<Sprite> make) => Cache.GetOrAdd(key, _ => make());

    private static Sprite Draw(int width, int height, Func<float, float, Color> shade)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Shape size {width}x{height} is empty");
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            var c = shade(x + 0.5f, y + 0.5f);
            var i = (y * width + x) * 4;
            var a = Math.Clamp(c.A, 0f, 1f);
            // Premultiplied, as every texture is kept.
            rgba[i] = (byte)MathF.Round(Math.Clamp(c.R, 0f, 1f) * a * 255);
            rgba[i + 1] = (byte)MathF.Round(Math.Clamp(c.G, 0f, 1f) * a * 255);
            rgba[i + 2] = (byte)MathF.Round(Math.Clamp(c.B, 0f, 1f) * a * 255);
            rgba[i + 3] = (byte)MathF.Round(a * 255);
        }
        return Sprite.Whole(new Texture(width, height, rgba, "shape"));
    }

    /// <summary>Signed distance from a point to the rounded rectangle's edge (negative inside).</summary>
    private static float RoundedDistance(float x, float y, float width, float height, float radius)
    {
        radius = Math.Clamp(radius, 0, MathF.Min(width, height) / 2);
        var hx = width / 2 - radius;
        var hy = height / 2 - radius;
        var px = MathF.Abs(x - width / 2) - hx;
        var py = MathF.Abs(y - height / 2) - hy;
        var outside = MathF.Sqrt(MathF.Max(px, 0) * MathF.Max(px, 0) + MathF.Max(py, 0) * MathF.Max(py, 0));
        var inside = MathF.Min(MathF.Max(px, py), 0);
        return outside + inside - radius;
    }

    /// <summary>How much of a pixel lies inside, from its centre's distance to the edge (one-pixel smooth edge).</summary>
    private static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    private static float SmoothStep(float t) => t * t * (3 - 2 * t);
    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
