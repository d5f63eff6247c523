/*
 * Compares a font read through a mapped file with the same font loaded from a byte array, first
 * glyph by glyph and then through text layout, and checks that unusable files are refused. The
 * byte-array reader is the reference in both comparisons. Metrics, Box and Bitmap turn the out
 * parameters of IFontSource into values that Assert.Equal can compare. A temporary folder is
 * handed to Locate and holds the broken files until Dispose removes it.
 */
using Engine.Text;
using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;

namespace Engine.Tests.Text;

public sealed class MappedFontFaceTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("chirpwell-mapped-font-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Mixes traditional and simplified Chinese, Latin with pairs such as AV that fonts often kern,
    /// digits, bopomofo and accented vowels.
    /// </summary>
    private static readonly string[] Samples = ["學習說話，小兔子吃蘋果。", "学习说话，小兔子吃苹果。", "Well done! AVAWAY 0123 fi", "ㄅㄆㄇ ā á ǎ à"];

    public static TheoryData<string> Texts => new(Samples);

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_mapped_face_measures_and_draws_as_the_glyph_systems_own_reader(string text)
    {
        var path = FontLocator.Locate(null, _folder).Regular;
        // Both readers are released when the method ends, before Dispose deletes the folder.
        using var mapped = MappedFontFace.Open(path);
        using var copied = new StbTrueTypeSharpLoader(new StbTrueTypeSharpSettings()).Load(File.ReadAllBytes(path));

        foreach (var size in new[] { 13f, 24f, 40.5f, 96f })
        {
            Assert.Equal(Metrics(copied, size), Metrics(mapped, size));
            // Starts empty for each size, because the first glyph has no left neighbour to kern
            // against.
            int? previous = null;
            foreach (var rune in text.EnumerateRunes())
            {
                var glyph = copied.GetGlyphId(rune.Value);
                Assert.Equal(glyph, mapped.GetGlyphId(rune.Value));
                // A character missing from both readers is skipped and leaves previous alone, so
                // the next glyph is kerned against the last one found.
                if (glyph is not { } id) continue;
                Assert.Equal(Box(copied, id, size), Box(mapped, id, size));
                Assert.Equal(Bitmap(copied, id, size), Bitmap(mapped, id, size));
                if (previous is { } before)
                    Assert.Equal(copied.GetGlyphKernAdvance(before, id, size), mapped.GetGlyphKernAdvance(before, id, size));
                previous = id;
            }
        }
    }

    [Fact]
    public void A_font_from_its_file_lays_out_texts_as_one_from_its_bytes()
    {
        var path = FontLocator.Locate(null, _folder).Regular;
        var mapped = Font.FromFile(path);
        var copied = Font.FromBytes(File.ReadAllBytes(path), "copy");

        // Without this check, a FromFile that merely copied the bytes would pass the comparisons
        // below without testing the mapping.
        Assert.True(mapped.IsMapped);
        foreach (var text in Samples)
        foreach (var size in new[] { 18f, 32f, 64f })
        {
            Assert.Equal(copied.Measure(text, size), mapped.Measure(text, size));
            Assert.Equal(copied.CaretStops(text, size), mapped.CaretStops(text, size));
        }
    }

    /// <summary>
    /// The cases break at different depths. In "table outside" the header and single record fill
    /// all 28 bytes; the table starts at offset 28, exactly the end, and claims 0x7F000000 bytes.
    /// </summary>
    public static TheoryData<string, byte[]> NotFaces => new()
    {
        { "empty", [] },
        { "text", "hello, this is not a font at all"u8.ToArray() },
        // A TrueType header whose one table claims to lie far past the end of the file.
        { "table outside", [0, 1, 0, 0, 0, 1, 0, 16, 0, 0, 0, 0, (byte)'h', (byte)'e', (byte)'a', (byte)'d', 0, 0, 0, 0, 0, 0, 0, 28, 0x7f, 0, 0, 0] },
        { "no tables", [0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(NotFaces))]
    public void A_file_that_is_no_font_face_is_refused_with_a_reason(string what, byte[] content)
    {
        // The case name becomes the file name, so it must be valid in a path.
        var path = Path.Combine(_folder, what + ".otf");
        File.WriteAllBytes(path, content);
        var refused = Assert.Throws<InvalidDataException>(() => Font.FromFile(path));
        // The message has to carry the path, so a reader can tell which file was refused.
        Assert.Contains(path, refused.Message);
    }

    [Fact]
    public void A_truncated_face_is_refused()
    {
        var whole = File.ReadAllBytes(FontLocator.Locate(null, _folder).Regular);
        var path = Path.Combine(_folder, "half.otf");
        // The table directory at the start survives the cut, so the header still looks right while
        // table data is missing.
        File.WriteAllBytes(path, whole[..(whole.Length / 2)]);
        Assert.Throws<InvalidDataException>(() => Font.FromFile(path));
    }

    private static (int, int, int) Metrics(IFontSource face, float size)
    {
        face.GetMetricsForSize(size, out var ascent, out var descent, out var lineHeight);
        return (ascent, descent, lineHeight);
    }

    private static (int, int, int, int, int) Box(IFontSource face, int glyph, float size)
    {
        face.GetGlyphMetrics(glyph, size, out var advance, out var x0, out var y0, out var x1, out var y1);
        return (advance, x0, y0, x1, y1);
    }

    private static byte[] Bitmap(IFontSource face, int glyph, float size)
    {
        face.GetGlyphMetrics(glyph, size, out _, out var x0, out var y0, out var x1, out var y1);
        var (width, height) = (x1 - x0, y1 - y0);
        // A glyph without ink, such as a space, has an empty box. It yields a single zero byte and
        // is never rasterized, so two empty glyphs compare equal.
        var pixels = new byte[Math.Max(1, width * height)];
        if (width > 0 && height > 0) face.RasterizeGlyphBitmap(glyph, size, pixels, 0, width, height, width);
        return pixels;
    }
}
