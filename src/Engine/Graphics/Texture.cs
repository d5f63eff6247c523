namespace Engine.Graphics;

/// <summary>
/// An image held in memory as premultiplied RGBA bytes. Backends upload it lazily on first draw
/// and keep their own handle in <see cref="BackendHandle"/>, so textures can be made off the GPU
/// (headless tests, decoding) and shown later.
/// </summary>
public sealed class Texture : IDisposable
{
    public int Width { get; }
    public int Height { get; }

    /// <summary>Premultiplied RGBA, row-major, top row first.</summary>
    public byte[] Pixels { get; }

    /// <summary>Bumped by <see cref="MarkDirty"/> so backends know to upload again (video frames).</summary>
    public int Version { get; private set; }

    public string Name { get; set; }

    /// <summary>Owned by the backend that draws this texture; disposed with the texture.</summary>
    public IDisposable? BackendHandle { get; set; }

    public bool IsDisposed { get; private set; }

    public Texture(int width, int height, byte[]? premultipliedRgba = null, string name = "")
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"Texture size {width}x{height} is empty");
        if (premultipliedRgba != null && premultipliedRgba.Length != width * height * 4)
            throw new ArgumentException($"Expected {width * height * 4} bytes, got {premultipliedRgba.Length}");
        Width = width;
        Height = height;
        Pixels = premultipliedRgba ?? new byte[width * height * 4];
        Name = name;
    }

    /// <summary>Makes a texture from straight-alpha RGBA bytes, premultiplying them.</summary>
    public static Texture FromStraightRgba(int width, int height, byte[] rgba, string name = "")
    {
        var pixels = new byte[rgba.Length];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            pixels[i] = (byte)((rgba[i] * a + 127) / 255);
            pixels[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            pixels[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
            pixels[i + 3] = a;
        }
        return new Texture(width, height, pixels, name);
    }

    public void MarkDirty() => Version++;

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        BackendHandle?.Dispose();
        BackendHandle = null;
    }
}
