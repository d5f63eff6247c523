using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Engine.Graphics.Texture;

namespace Engine.Desktop;

/// <summary>
/// The GPU copies of engine textures. Each copy hangs on its texture's
/// <see cref="EngineTexture.BackendHandle"/>; the cache holds the textures only weakly, so when a
/// scene's pictures are dropped (a scene unloads) their GPU memory is released by the next sweep
/// instead of waiting for a finaliser that may never come.
/// </summary>
internal sealed class GpuTextureCache : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly List<(WeakReference<EngineTexture> Texture, GpuTexture Gpu)> _uploaded = new();

    public GpuTextureCache(GraphicsDevice device) => _device = device;

    public int Count => _uploaded.Count;

    /// <summary>The uploaded texture: made on first use, uploaded again after the texture was marked dirty.</summary>
    public Texture2D Get(EngineTexture texture)
    {
        if (texture.BackendHandle is GpuTexture gpu && !gpu.Texture.IsDisposed && gpu.Texture.GraphicsDevice == _device)
        {
            gpu.Refresh(texture);
            return gpu.Texture;
        }
        texture.BackendHandle?.Dispose();
        var uploaded = GpuTexture.Upload(_device, texture);
        texture.BackendHandle = uploaded;
        _uploaded.Add((new WeakReference<EngineTexture>(texture), uploaded));
        return uploaded.Texture;
    }

    /// <summary>Releases the copies of textures that were disposed or are no longer reachable.</summary>
    public void Sweep()
    {
        _uploaded.RemoveAll(entry =>
        {
            var alive = entry.Texture.TryGetTarget(out var texture) && !texture.IsDisposed && texture.BackendHandle == entry.Gpu;
            if (!alive) entry.Gpu.Dispose();
            return !alive;
        });
    }

    public void Dispose()
    {
        foreach (var (_, gpu) in _uploaded) gpu.Dispose();
        _uploaded.Clear();
    }
}
