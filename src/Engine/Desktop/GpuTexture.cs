using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Engine.Graphics.Texture;

namespace Engine.Desktop;

/// <summary>
/// The GPU copy of one engine texture. Engine textures are premultiplied already, so the bytes
/// go up as they are. The copy's size is reported to the garbage collector as memory pressure,
/// so that dropped pictures are collected (and their copies released) as memory fills.
/// </summary>
internal sealed class GpuTexture : IDisposable
{
    private readonly long _bytes;
    private int _version;
    private bool _disposed;

    private GpuTexture(Texture2D texture, int version)
    {
        Texture = texture;
        _version = version;
        _bytes = (long)texture.Width * texture.Height * 4;
        GC.AddMemoryPressure(_bytes);
    }

    public Texture2D Texture { get; }

    public long Bytes => _bytes;

    /// <summary>The renderer's number of the last frame that drew this copy.</summary>
    public int DrawnInFrame { get; set; }

    public static GpuTexture Upload(GraphicsDevice device, EngineTexture texture)
    {
        var uploaded = new Texture2D(device, texture.Width, texture.Height, false, SurfaceFormat.Color) { Name = texture.Name };
        uploaded.SetData(texture.Pixels);
        return new GpuTexture(uploaded, texture.Version);
    }

    /// <summary>Uploads the pixels again when the texture changed since (video frames).</summary>
    public void Refresh(EngineTexture texture)
    {
        if (_version == texture.Version) return;
        Texture.SetData(texture.Pixels);
        _version = texture.Version;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Texture.Dispose();
        GC.RemoveMemoryPressure(_bytes);
    }
}
