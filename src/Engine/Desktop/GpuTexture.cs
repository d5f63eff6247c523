using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Engine.Graphics.Texture;

namespace Engine.Desktop;

/// <summary>
/// The GPU copy of an engine texture, kept in its <see cref="EngineTexture.BackendHandle"/>.
/// Engine textures are premultiplied already, so the bytes go up as they are.
/// </summary>
internal sealed class GpuTexture : IDisposable
{
    private GpuTexture(Texture2D texture, int version)
    {
        Texture = texture;
        Version = version;
    }

    public Texture2D Texture { get; }
    public int Version { get; private set; }

    /// <summary>The uploaded texture, made on first use and uploaded again when the texture was marked dirty.</summary>
    public static Texture2D For(GraphicsDevice device, EngineTexture texture)
    {
        if (texture.BackendHandle is GpuTexture gpu && gpu.Texture.GraphicsDevice == device && !gpu.Texture.IsDisposed)
        {
            if (gpu.Version != texture.Version)
            {
                gpu.Texture.SetData(texture.Pixels);
                gpu.Version = texture.Version;
            }
            return gpu.Texture;
        }
        texture.BackendHandle?.Dispose();
        var uploaded = new Texture2D(device, texture.Width, texture.Height, false, SurfaceFormat.Color) { Name = texture.Name };
        uploaded.SetData(texture.Pixels);
        texture.BackendHandle = new GpuTexture(uploaded, texture.Version);
        return uploaded;
    }

    public void Dispose() => Texture.Dispose();
}
