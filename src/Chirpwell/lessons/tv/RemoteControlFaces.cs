/*
 * Makes each face on first use and keeps it in a static field; Make turns a shape, given as a test
 * of whether a point lies inside it, into a white sprite with smooth edges.
 */
using Engine.Graphics;

/// <summary>The two faces of the TV's remote-control button, drawn once in code: a play triangle, and lines of text.</summary>
public static class RemoteControlFaces
{
    private const int Size = 128;
    private const int Samples = 4;
    private static Sprite? _play;
    private static Sprite? _description;

    /// <summary>
    /// The left edge at x = 40 reaches (96 - 40) * 0.58, about 32, above and below the middle, and
    /// narrows to a tip at x = 96.
    /// </summary>
    public static Sprite Play => _play ??= Make("RemotePlay", (x, y) => x >= 40 && x <= 96 && MathF.Abs(y - 64) <= (96 - x) * 0.58f);

    public static Sprite Description => _description ??= Make("RemoteDescription",
        (x, y) => x >= 28 && x <= 100 && (Bar(y, 38) || Bar(y, 64) || (Bar(y, 90) && x <= 76)));

    private static bool Bar(float y, float centre) => MathF.Abs(y - centre) <= 7;

    private static Sprite Make(string name, Func<float, float, bool> inside)
    {
        var rgba = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var covered = 0;
                for (var sy = 0; sy < Samples; sy++)
                    for (var sx = 0; sx < Samples; sx++)
                        if (inside(x + (sx + 0.5f) / Samples, y + (sy + 0.5f) / Samples)) covered++;
                var i = (y * Size + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                // Alpha is the share of the 16 sample points inside the shape: 8 of 16 gives 127.
                rgba[i + 3] = (byte)(255 * covered / (Samples * Samples));
            }
        }
        return Sprite.Whole(Texture.FromStraightRgba(Size, Size, rgba, name), name);
    }
}
