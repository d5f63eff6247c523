using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Engine.Graphics.Texture;

namespace Engine.Desktop;

/// <summary>
/// The GPU copy of one engine texture. Engine textures are premultiplied already, so the bytes
/// go up as they are. The copy's size is reported to the garbage collector as memory pressure,
/// so that dropped pictures are collected (and their copies released) as memory fills. A still
/// picture's pixels then live only here: the engine texture reads them back when it needs them,
/// and gets them back when this copy goes while the picture lives on (cached to be shown again).
/// </summary>
internal sealed class GpuTexture : IDisposable
{
    private readonly long _bytes;
    private readonly WeakReference<EngineTexture> _owner;
    private int _version;
    private bool _disposed;

    private GpuTexture(Texture2D texture, EngineTexture owner)
    {
        Texture = texture;
        _owner = new WeakReference<EngineTexture>(owner);
        _version = owner.Version;
        _bytes = (long)texture.Width * texture.Height * 4;
        GC.AddMemoryPressure(_bytes);
    }

    public Texture2D Texture { get; }

    /// <summary>The engine texture this is the copy of, while it is not collected (held weakly).</summary>
    public bool TryGetOwner(out EngineTexture? owner) => _owner.TryGetTarget(out owner);

    public long Bytes => _bytes;

    /// <summary>The renderer's number of the last frame that drew this copy.</summary>
    public int DrawnInFrame { get; set; }

    public static GpuTexture Upload(GraphicsDevice device, EngineTexture texture)
    {
        var uploaded = new Texture2D(device, texture.Width, texture.Height, false, SurfaceFormat.Color) { Name = texture.Name };
        uploaded.SetData(texture.Pixels);
        texture.LetPixelsGo(() => ReadBack(uploaded, texture.Name));
        return new GpuTexture(uploaded, texture);
    }

    private static byte[] ReadBack(Texture2D uploaded, string name)
    {
        if (uploaded.IsDisposed)
            throw new InvalidOperationException($"The GPU copy of '{name}' went before its pixels were read back");
        var pixels = new byte[uploaded.Width * uploaded.Height * 4];
        uploaded.GetData(pixels);
        return pixels;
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
        if (TryGetOwner(out var owner) && !owner!.IsDisposed && owner.PixelsLetGo && owner.BackendHandle == this && !Texture.IsDisposed)
            owner.TakePixelsBack();
        Texture.Dispose();
        GC.RemoveMemoryPressure(_bytes);
    }
}
