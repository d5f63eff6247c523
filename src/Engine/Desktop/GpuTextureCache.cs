using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Engine.Graphics.Texture;

namespace Engine.Desktop;

/// <summary>
/// The GPU copies of engine textures. Each copy hangs on its texture's
/// <see cref="EngineTexture.BackendHandle"/>. A copy goes at the end of the first frame that does
/// not draw it once its last image let go (a scene unloads); the cache holds the textures only
/// weakly, so pictures dropped without an image are released after a collection too, instead of
/// waiting for a finaliser that may never come.
/// </summary>
internal sealed class GpuTextureCache : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly List<GpuTexture> _uploaded = new();
    private int _sweptAtCollection;
    private int _sweptAtRelease;

    public GpuTextureCache(GraphicsDevice device) => _device = device;

    public int Count => _uploaded.Count;

    public long Bytes => _uploaded.Sum(gpu => gpu.Bytes);

    /// <summary>
    /// The uploaded texture, marked as drawn in <paramref name="frame"/>: made on first use,
    /// uploaded again after the texture was marked dirty.
    /// </summary>
    public Texture2D Get(EngineTexture texture, int frame)
    {
        if (texture.BackendHandle is GpuTexture gpu && !gpu.Texture.IsDisposed && gpu.Texture.GraphicsDevice == _device)
        {
            gpu.Refresh(texture);
            gpu.DrawnInFrame = frame;
            return gpu.Texture;
        }
        texture.BackendHandle?.Dispose();
        var uploaded = GpuTexture.Upload(_device, texture);
        uploaded.DrawnInFrame = frame;
        texture.BackendHandle = uploaded;
        _uploaded.Add(uploaded);
        return uploaded.Texture;
    }

    /// <summary>
    /// At the end of <paramref name="frame"/>: releases the copies of textures that were disposed,
    /// are no longer reachable, or lost their last image and were not drawn in this frame. Only
    /// looks when a texture was released or a collection ran since the last time.
    /// </summary>
    public void Sweep(int frame)
    {
        var collections = GC.CollectionCount(0);
        if (collections == _sweptAtCollection && EngineTexture.Releases == _sweptAtRelease) return;
        _sweptAtCollection = collections;
        _sweptAtRelease = EngineTexture.Releases;
        _uploaded.RemoveAll(gpu =>
        {
            var reachable = gpu.TryGetOwner(out var texture) && !texture!.IsDisposed && texture.BackendHandle == gpu;
            var unused = reachable && texture!.IsReleased && texture.Users == 0 && gpu.DrawnInFrame != frame;
            // A copy that goes gives a living picture its pixels back first (see GpuTexture.Dispose).
            if (!reachable || unused) gpu.Dispose();
            if (unused) texture!.BackendHandle = null;
            return !reachable || unused;
        });
    }

    public void Dispose()
    {
        foreach (var gpu in _uploaded) gpu.Dispose();
        _uploaded.Clear();
    }
}
