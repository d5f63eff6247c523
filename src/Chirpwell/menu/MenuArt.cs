/*
 * Draws the star sprites in code on first use and keeps each in a static field. Star tests sample
 * points of every pixel against two nested polygons: the larger decides the opacity, the smaller
 * how far the colour moves from rim to fill. StarPolygon supplies the corners in units of the
 * picture's side, from 0 to 1, with y pointing down.
 */
using System.Numerics;
using Chirpwell.UI;
using Engine.Graphics;

/// <summary>
/// The menu's drawn pictures: a plump five-pointed star, earned (sunny with a warm rim) or still
/// to earn (soft and pale), rasterised once with smooth edges.
/// </summary>
public static class MenuArt
{
    private const int StarPixels = 96;
    /// <summary>
    /// Per axis, so 16 points per pixel, and edge opacity moves in steps of 1/16.
    /// </summary>
    private const int Samples = 4;

    private static Sprite? _filledStar;
    private static Sprite? _emptyStar;
    private static Sprite? _whiteStar;

    public static readonly Color FilledStarColor = Theme.Sun;
    public static readonly Color FilledStarRim = Color.FromHex("#E9A21F");
    public static readonly Color EmptyStarColor = Color.FromHex("#F3E7D6");
    public static readonly Color EmptyStarRim = Color.FromHex("#DCCBB4");

    public static Sprite FilledStar => _filledStar ??= Star(FilledStarColor, FilledStarRim, "star-filled");

    public static Sprite EmptyStar => _emptyStar ??= Star(EmptyStarColor, EmptyStarRim, "star-empty");

    /// <summary>A white star with a light rim, for pictures that tint it.</summary>
    public static Sprite WhiteStar => _whiteStar ??= Star(Color.White, Color.FromHex("#D9D9D9"), "star-white");

    private static Sprite Star(Color fill, Color rim, string name)
    {
        var outer = StarPolygon(0.48f, 0.24f);
        // Half as deep as it is wide, like the outer star, so it is the same shape at about 77%
        // (0.37 / 0.48). The area between the two becomes the rim.
        var inner = StarPolygon(0.37f, 0.185f);
        var rgba = new byte[StarPixels * StarPixels * 4];
        for (var y = 0; y < StarPixels; y++)
        for (var x = 0; x < StarPixels; x++)
        {
            int inOuter = 0, inInner = 0;
            for (var sy = 0; sy < Samples; sy++)
            for (var sx = 0; sx < Samples; sx++)
            {
                // Samples lie at the centres of a 4 by 4 grid in the pixel, at 0.125, 0.375, 0.625
                // and 0.875 of its width.
                var p = new Vector2((x + (sx + 0.5f) / Samples) / StarPixels, (y + (sy + 0.5f) / Samples) / StarPixels);
                if (Inside(outer, p)) inOuter++;
                if (Inside(inner, p)) inInner++;
            }
            const float all = Samples * Samples;
            var coverage = inOuter / all;
            // With 8 of 16 points in the outer star and 2 of those in the inner one, opacity is
            // 0.5 and the colour lies a quarter of the way to the fill. The zero case avoids
            // dividing by zero.
            var color = Color.Lerp(rim, fill, inOuter == 0 ? 0 : inInner / (float)inOuter);
            var i = (y * StarPixels + x) * 4;
            rgba[i] = ToByte(color.R);
            rgba[i + 1] = ToByte(color.G);
            rgba[i + 2] = ToByte(color.B);
            // Coverage goes into alpha alone; red, green and blue stay unmultiplied, as straight
            // RGBA requires.
            rgba[i + 3] = ToByte(color.A * coverage);
        }
        return Sprite.Whole(Texture.FromStraightRgba(StarPixels, StarPixels, rgba, name), name);
    }

    /// <summary>Ten corners around the middle, the first point straight up, nudged down a little to sit optically centred.</summary>
    private static Vector2[] StarPolygon(float outerRadius, float innerRadius)
    {
        // With the centre at 0.53 the top point lies at 0.05 and the two lower points near 0.92,
        // which evens out the margins.
        var centre = new Vector2(0.5f, 0.53f);
        var points = new Vector2[10];
        for (var k = 0; k < 10; k++)
        {
            // Steps of 36 degrees starting at -90, which is up because y points down. Even corners
            // are tips, odd ones the notches between them.
            var angle = -MathF.PI / 2 + k * MathF.PI / 5;
            var radius = k % 2 == 0 ? outerRadius : innerRadius;
            points[k] = centre + radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        return points;
    }

    private static bool Inside(Vector2[] polygon, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            // Counts the edges crossed by a ray going right from p; an odd count means inside. The
            // first test passes only if the edge's ends lie on different sides of p's height, so
            // horizontal edges drop out and the division never meets zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }

    private static byte ToByte(float channel) => (byte)Math.Clamp(MathF.Round(channel * 255), 0, 255);
}
