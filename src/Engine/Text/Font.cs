using System.Numerics;
using FontStashSharp;

namespace Engine.Text;

/// <summary>
/// A typeface at any size. Measuring and layout use the font's own metrics without a graphics
/// device, so headless layout is the window's layout; glyph bitmaps are made on demand by the
/// window backend, which draws through <see cref="System"/>.
/// </summary>
public sealed class Font
{
    private static readonly List<WeakReference<Font>> All = new();

    private readonly Dictionary<int, DynamicSpriteFont> _sizes = new();

    public string Name { get; }

    /// <summary>The FontStashSharp system; the window backend draws glyphs from it.</summary>
    public FontSystem System { get; }

    private Font(string name, FontSystem system, long fileBytes)
    {
        Name = name;
        System = system;
        FileBytes = fileBytes;
        lock (All)
        {
            All.RemoveAll(f => !f.TryGetTarget(out _));
            All.Add(new WeakReference<Font>(this));
        }
    }

    /// <summary>The size of the face's data: the whole file for a face given as bytes; for a mapped file, the
    /// most it can hold in memory (the pages its glyphs touched are what it holds).</summary>
    public long FileBytes { get; }

    /// <summary>Whether the face is read in place from its file rather than from a copy in memory.</summary>
    public bool IsMapped { get; private init; }

    /// <summary>The glyph atlas pages made so far, and their bytes.</summary>
    public (int Pages, long Bytes) GlyphPages =>
        (System.Atlases.Count, System.Atlases.Sum(a => (long)a.Width * a.Height * 4));

    /// <summary>A single-face font file, read in place.</summary>
    /// <exception cref="InvalidDataException">The file is not a font face that can be read.</exception>
    public static Font FromFile(string path, string? name = null)
    {
        var face = MappedFontFace.Open(path);
        var settings = Settings();
        settings.FontLoader = face.Loader;
        var system = new FontSystem(settings);
        system.AddFont([]);
        return new Font(name ?? Path.GetFileNameWithoutExtension(path), system, face.Length) { IsMapped = true };
    }

    public static Font FromBytes(byte[] data, string name)
    {
        var system = new FontSystem(Settings());
        system.AddFont(data);
        return new Font(name, system, data.Length);
    }

    private static FontSystemSettings Settings() => new()
    {
        // A page holds about 900 glyphs of body text (the start screen needs a fraction of
        // one); a scene that shows more gets a second page rather than every scene paying
        // for a page four times as big.
        TextureWidth = 1024,
        TextureHeight = 1024,
    };

    /// <summary>
    /// Frees the glyph pages of every font (their textures included); glyphs are made again as
    /// texts are prepared or drawn. Called when a scene replaces all others, so that the pages
    /// hold what the screens now shown use, not everything any screen ever showed.
    /// </summary>
    public static void ReleaseAllGlyphs()
    {
        Interlocked.Increment(ref _glyphReleases);
        List<Font> fonts;
        lock (All) fonts = All.Select(f => f.TryGetTarget(out var font) ? font : null).OfType<Font>().ToList();
        foreach (var font in fonts) font.ReleaseGlyphs();
    }

    private void ReleaseGlyphs()
    {
        var pages = System.Atlases.Select(a => a.Texture).OfType<IDisposable>().ToList();
        // The sized fonts keep where their glyphs lay on the old pages: they are made anew too.
        lock (_sizes)
        {
            System.Reset();
            _sizes.Clear();
        }
        foreach (var page in pages) page.Dispose();
    }

    private static int _glyphReleases;

    /// <summary>How many times the glyph pages were freed (a renderer's record of glyphs made is void after each).</summary>
    public static int GlyphReleases => Volatile.Read(ref _glyphReleases);

    /// <summary>Sizes are used in whole units so that layout, measuring and the glyph cache agree.</summary>
    public static int SizeKey(float size) => Math.Max(1, (int)MathF.Round(size));

    /// <summary>The font at a size; the window backend draws with this object.</summary>
    public DynamicSpriteFont AtSize(float size)
    {
        var key = SizeKey(size);
        lock (_sizes)
        {
            if (!_sizes.TryGetValue(key, out var font))
            {
                font = System.GetFont(key);
                _sizes[key] = font;
            }
            return font;
        }
    }

    /// <summary>The advance width of a single line of text.</summary>
    public float MeasureWidth(string text, float size) => text.Length == 0 ? 0 : AtSize(size).MeasureString(text).X;

    public float LineHeight(float size) => AtSize(size).LineHeight;

    /// <summary>The pen position before each character of a line and after its last (length + 1 values), for carets and hit tests.
    /// Measured by prefixes so kerning matches the drawn line; a surrogate pair's second half shares the first's stop.</summary>
    public float[] CaretStops(string text, float size)
    {
        var stops = new float[text.Length + 1];
        for (var i = 1; i <= text.Length; i++)
            stops[i] = char.IsLowSurrogate(text[i - 1]) || !char.IsHighSurrogate(text[i - 1]) || i == text.Length
                ? MeasureWidth(text[..i], size)
                : stops[i - 1];
        return stops;
    }

    public Vector2 Measure(string text, float size) =>
        new(MeasureWidth(text, size), LineHeight(size));

    public override string ToString() => Name;
}
