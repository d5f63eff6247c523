/*
 * Rasterises a ten-corner star outline into a square white texture on the first read of Instance,
 * then hands back that same sprite. Make sets each pixel's alpha from the share of its sample
 * points that Inside accepts.
 */
using Engine.Graphics;

namespace Chirpwell.UI;

/// <summary>A plump white five-pointed star with soft edges, made once in code and tinted by the image that shows it.</summary>
public static class StarSprite
{
    private const int Size = 256;
    private const int Samples = 4;
    private static Sprite? _made;

    public static Sprite Instance => _made ??= Make();

    private static Sprite Make()
    {
        var outer = Size * 0.48f;
        var inner = outer * 0.5f;
        var points = new (float X, float Y)[10];
        for (var i = 0; i < 10; i++)
        {
            var angle = -MathF.PI / 2 + i * MathF.PI / 5;
            var radius = i % 2 == 0 ? outer : inner;
            // The shift of 8 evens the margins: the top tip lands near y = 13 and the lowest tips
            // near 235, instead of 5 and 227.
            points[i] = (Size / 2f + radius * MathF.Cos(angle), Size / 2f + 8 + radius * MathF.Sin(angle));
        }
        var rgba = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var covered = 0;
                for (var sy = 0; sy < Samples; sy++)
                    for (var sx = 0; sx < Samples; sx++)
                        if (Inside(points, x + (sx + 0.5f) / Samples, y + (sy + 0.5f) / Samples)) covered++;
                var i = (y * Size + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                // Multiplying before the integer division keeps partial coverage: 8 of 16 samples
                // give 127.
                rgba[i + 3] = (byte)(255 * covered / (Samples * Samples));
            }
        }
        return Sprite.Whole(Texture.FromStraightRgba(Size, Size, rgba, "Star"), "Star");
    }

    /// <summary>Even-odd test of a point against the star's outline.</summary>
    private static bool Inside((float X, float Y)[] polygon, float x, float y)
    {
        var inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var (xi, yi) = polygon[i];
            var (xj, yj) = polygon[j];
            // The first test fails for a horizontal edge, so the division by yj - yi never meets
            // zero.
            if ((yi > y) != (yj > y) && x < (xj - xi) * (y - yi) / (yj - yi) + xi) inside = !inside;
        }
        return inside;
    }
}
