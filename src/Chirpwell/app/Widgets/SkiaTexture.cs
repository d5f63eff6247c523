using System.Runtime.InteropServices;
using Engine.Graphics;
using SkiaSharp;

namespace Chirpwell.UI;

/// <summary>Draws with SkiaSharp off screen into a texture the engine shows, for pictures made of data (curves, charts).</summary>
public static class SkiaTexture
{
    public static Texture Draw(int width, int height, string name, Action<SKCanvas> draw)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var pixels = new byte[width * height * 4];
        var pinned = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            // The surface draws straight into the texture's bytes: premultiplied RGBA, as the engine keeps them.
            using var surface = SKSurface.Create(info, pinned.AddrOfPinnedObject(), info.RowBytes);
            draw(surface.Canvas);
            surface.Canvas.Flush();
        }
        finally
        {
            pinned.Free();
        }
        return new Texture(width, height, pixels, name);
    }

    public static SKColor Of(Color color) =>
        new((byte)(color.R * 255 + 0.5f), (byte)(color.G * 255 + 0.5f), (byte)(color.B * 255 + 0.5f), (byte)(color.A * 255 + 0.5f));
}
