using System.Buffers.Binary;
using System.IO.MemoryMappedFiles;
using FontStashSharp.Interfaces;
using StbTrueTypeSharp;

namespace Engine.Text;

/// <summary>
/// A font face read in place from its file through a read-only memory map. A Chinese face is
/// some 16 MB, of which a screen's texts touch a few hundred kB (the tables and the outlines of
/// the glyphs drawn): the system keeps just those pages in memory, shares them with other
/// processes and can drop them under pressure, where a copy of the whole file would stay.
/// Measures and rasterises exactly as the glyph system's own reader does, so layout does not
/// depend on which of the two read a face.
/// </summary>
internal sealed unsafe class MappedFontFace : IFontSource
{
    private readonly MemoryMappedFile _file;
    private readonly MemoryMappedViewAccessor _view;
    private readonly StbTrueType.stbtt_fontinfo _font = new();
    private readonly int _ascent;
    private readonly int _descent;
    private readonly int _lineHeight;
    private readonly Dictionary<int, int> _kernings = new();
    private bool _mapped;

    /// <summary>The size of the file, the most of it that can be in memory.</summary>
    public long Length { get; }

    private MappedFontFace(string path)
    {
        // The files are replaced by renaming (cached faces, packaged fonts), never rewritten in
        // place, so a map keeps reading the face it opened.
        var length = Length = new FileInfo(path).Length;
        if (length < 12) throw new InvalidDataException($"{path} is not a font face this app can read.");
        _file = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
        try
        {
            _view = _file.CreateViewAccessor(0, 0, MemoryMappedFileAccess.Read);
            byte* start = null;
            _view.SafeMemoryMappedViewHandle.AcquirePointer(ref start);
            _mapped = true;
            // The face owns nothing of the map: the reader must not free it.
            _font.isDataCopy = false;
            var data = start + _view.PointerOffset;
            // The reader trusts the table directory; outside the map it would fault, not fail.
            if (!TablesLieInside(new ReadOnlySpan<byte>(data, (int)Math.Min(length, int.MaxValue)))
                || StbTrueType.stbtt_InitFont(_font, data, 0) == 0)
                throw new InvalidDataException($"{path} is not a font face this app can read.");
            int ascent, descent, lineGap;
            StbTrueType.stbtt_GetFontVMetrics(_font, &ascent, &descent, &lineGap);
            _ascent = ascent;
            _descent = descent;
            _lineHeight = ascent - descent + lineGap;
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>Maps the single-face font file at <paramref name="path"/>.</summary>
    /// <exception cref="InvalidDataException">The file is not a face the reader understands.</exception>
    public static MappedFontFace Open(string path) => new(path);

    /// <summary>Whether the data starts as a single font face whose tables all lie within it.</summary>
    internal static bool TablesLieInside(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12) return false;
        var version = BinaryPrimitives.ReadUInt32BigEndian(data);
        // TrueType outlines (1.0 or 'true') or CFF ('OTTO'); collections are cut into faces before.
        if (version is not (0x00010000 or 0x74727565 or 0x4F54544F)) return false;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        if (tables == 0 || 12L + 16L * tables > data.Length) return false;
        for (var i = 0; i < tables; i++)
        {
            var entry = data.Slice(12 + 16 * i, 16);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
            long size = BinaryPrimitives.ReadUInt32BigEndian(entry[12..]);
            if (offset + size > data.Length) return false;
        }
        return true;
    }

    /// <summary>The glyph system takes its faces through a loader of bytes; this one hands over the mapped face instead.</summary>
    public IFontLoader Loader => new HandOver(this);

    private float Scale(float size) => StbTrueType.stbtt_ScaleForPixelHeight(_font, size);

    public void GetMetricsForSize(float fontSize, out int ascent, out int descent, out int lineHeight)
    {
        var scale = Scale(fontSize);
        ascent = (int)(_ascent * scale + 0.5f);
        descent = (int)(_descent * scale - 0.5f);
        lineHeight = (int)(_lineHeight * scale + 0.5f);
    }

    public int? GetGlyphId(int codepoint)
    {
        var glyph = StbTrueType.stbtt_FindGlyphIndex(_font, codepoint);
        return glyph == 0 ? null : glyph;
    }

    public void GetGlyphMetrics(int glyphId, float fontSize, out int advance, out int x0, out int y0, out int x1, out int y1)
    {
        var scale = Scale(fontSize);
        int advanceWidth, leftBearing;
        StbTrueType.stbtt_GetGlyphHMetrics(_font, glyphId, &advanceWidth, &leftBearing);
        advance = (int)(advanceWidth * scale + 0.5f);
        int left, top, right, bottom;
        StbTrueType.stbtt_GetGlyphBitmapBox(_font, glyphId, scale, scale, &left, &top, &right, &bottom);
        (x0, y0, x1, y1) = (left, top, right, bottom);
    }

    public void RasterizeGlyphBitmap(int glyphId, float fontSize, byte[] buffer, int startIndex, int outWidth, int outHeight, int outStride)
    {
        var scale = Scale(fontSize);
        fixed (byte* output = &buffer[startIndex])
            StbTrueType.stbtt_MakeGlyphBitmap(_font, output, outWidth, outHeight, outStride, scale, scale, glyphId);
    }

    public int GetGlyphKernAdvance(int previousGlyphId, int glyphId, float fontSize)
    {
        var key = ((previousGlyphId << 16) | (previousGlyphId >> 16)) ^ glyphId;
        int units;
        // Sized fonts may be measured from more than one thread.
        lock (_kernings)
        {
            if (!_kernings.TryGetValue(key, out units))
                _kernings[key] = units = StbTrueType.stbtt_GetGlyphKernAdvance(_font, previousGlyphId, glyphId);
        }
        return (int)(units * Scale(fontSize));
    }

    public void Dispose()
    {
        if (_mapped)
        {
            _mapped = false;
            _view.SafeMemoryMappedViewHandle.ReleasePointer();
        }
        _view?.Dispose();
        _file.Dispose();
    }

    private sealed class HandOver(MappedFontFace face) : IFontLoader
    {
        public IFontSource Load(byte[] data) => face;
    }
}
