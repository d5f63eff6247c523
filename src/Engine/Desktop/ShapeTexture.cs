using Microsoft.Xna.Framework.Graphics;

namespace Engine.Desktop;

/// <summary>
/// One white disc with a smooth edge, with a mipmap chain drawn exactly at every level. Its
/// opaque centre fills plain rectangles and triangles; its quarters and edges make rounded
/// corners that stay smooth at any radius, all from one texture so shapes batch together.
/// </summary>
internal static class ShapeTexture
{
    /// <summary>Large enough that big rounded shapes (hills, round buttons on a large screen) keep a sharp edge.</summary>
    public const int Size = 1024;

    /// <summary>The texture coordinate of the opaque centre.</summary>
    public const float Centre = 0.5f;

    public static Texture2D Create(GraphicsDevice device)
    {
        var texture = new Texture2D(device, Size, Size, mipmap: true, SurfaceFormat.Color) { Name = "shapes" };
        for (int level = 0, size = Size; level < texture.LevelCount; level++, size = Math.Max(1, size / 2))
            texture.SetData(level, null, Disc(size), 0, size * size * 4);
        return texture;
    }

    /// <summary>Premultiplied white RGBA: coverage of a disc filling the square, one pixel of soft edge.</summary>
    internal static byte[] Disc(int size)
    {
        var pixels = new byte[size * size * 4];
        var radius = size / 2f;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var dx = x + 0.5f - radius;
            var dy = y + 0.5f - radius;
            var coverage = size <= 2 ? 1f : Math.Clamp(radius - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0f, 1f);
            var value = (byte)MathF.Round(coverage * 255);
            var i = (y * size + x) * 4;
            pixels[i] = pixels[i + 1] = pixels[i + 2] = pixels[i + 3] = value;
        }
        return pixels;
    }
}
