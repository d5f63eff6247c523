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

    /// <summary>
    /// Premultiplied RGBA, row-major, top row first. After <see cref="LetPixelsGo"/> the bytes
    /// live only in the backend's copy and are read back from it here, on the thread that draws.
    /// </summary>
    public byte[] Pixels => _pixels ?? TakePixelsBack();

    /// <summary>
    /// Set by a writer that changes the pixels after the texture is shown (video frames): its
    /// pixels stay in memory, since a backend's copy would only be a frame behind.
    /// </summary>
    public bool KeepsPixels { get; init; }

    /// <summary>True while the pixels are only in the backend's copy.</summary>
    public bool PixelsLetGo => _pixels == null;

    private byte[]? _pixels;
    private Func<byte[]>? _readBack;

    /// <summary>Bumped by <see cref="MarkDirty"/> so backends know to upload again (video frames).</summary>
    public int Version { get; private set; }

    public string Name { get; set; }

    /// <summary>Owned by the backend that draws this texture; disposed with the texture.</summary>
    public IDisposable? BackendHandle { get; set; }

    public bool IsDisposed { get; private set; }

    /// <summary>Images that show this texture now (see <see cref="AddUser"/>).</summary>
    public int Users { get; private set; }

    /// <summary>True once the last image let go of the texture, until one takes it up again.</summary>
    public bool IsReleased { get; private set; }

    /// <summary>Counts every time a texture loses its last image, so that backends know when to look for copies to free.</summary>
    public static int Releases => _releases;

    private static int _releases;

    public Texture(int width, int height, byte[]? premultipliedRgba = null, string name = "")
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"Texture size {width}x{height} is empty");
        if (premultipliedRgba != null && premultipliedRgba.Length != width * height * 4)
            throw new ArgumentException($"Expected {width * height * 4} bytes, got {premultipliedRgba.Length}");
        Width = width;
        Height = height;
        _pixels = premultipliedRgba ?? new byte[width * height * 4];
        Name = name;
    }

    /// <summary>
    /// A backend that just uploaded this still picture takes over its pixels, so that they are not
    /// held twice (under software rendering both copies sit in the process's memory). The backend
    /// gives them back through <paramref name="readBack"/> before its copy goes, and whenever
    /// someone reads <see cref="Pixels"/>. Pictures that change (<see cref="KeepsPixels"/>, or
    /// marked dirty once) keep theirs.
    /// </summary>
    public void LetPixelsGo(Func<byte[]> readBack)
    {
        if (_pixels == null || KeepsPixels || Version != 0 || IsDisposed) return;
        _readBack = readBack;
        _pixels = null;
    }

    /// <summary>Brings the pixels back from the backend's copy (before that copy goes).</summary>
    public byte[] TakePixelsBack()
    {
        if (_pixels != null) return _pixels;
        var readBack = _readBack ?? throw new InvalidOperationException($"Texture '{Name}' has no pixels to read back");
        var pixels = readBack();
        if (pixels.Length != Width * Height * 4)
            throw new InvalidOperationException($"Texture '{Name}' read back {pixels.Length} bytes, expected {Width * Height * 4}");
        _pixels = pixels;
        _readBack = null;
        return pixels;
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

    /// <summary>An image starts showing this texture.</summary>
    public void AddUser()
    {
        Users++;
        IsReleased = false;
    }

    /// <summary>
    /// An image stops showing this texture. When it was the last, backends free their copy at the
    /// end of their next frame that does not draw it (the pixels stay, to be uploaded again if shown).
    /// </summary>
    public void RemoveUser()
    {
        if (Users == 0) return;
        Users--;
        if (Users > 0) return;
        IsReleased = true;
        Interlocked.Increment(ref _releases);
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        _readBack = null;
        BackendHandle?.Dispose();
        BackendHandle = null;
    }
}
