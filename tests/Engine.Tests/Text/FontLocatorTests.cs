/*
 * Runs FontLocator and TtcFaceExtractor on fonts installed on the machine: finding one, cutting a
 * single face out of a collection, reusing the cut file, and failing clearly. Each test has its
 * own temporary folder, handed to Locate and SingleFace and deleted by Dispose. Tests that examine
 * a collection's bytes read the one named by KnownCollection; the others start from what Locate
 * finds.
 */
using System.Buffers.Binary;
using Engine.Text;
using FontStashSharp;

namespace Engine.Tests.Text;

public sealed class FontLocatorTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("chirpwell-font-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Installed_font_measures_traditional_and_simplified_chinese_and_latin()
    {
        var fonts = FontLocator.Locate(null, _folder);
        var system = new FontSystem();
        system.AddFont(File.ReadAllBytes(fonts.Regular));
        var font = system.GetFont(40);

        foreach (var text in new[] { "學習說話", "学习说话", "Chirpwell 123" })
        {
            var size = font.MeasureString(text);
            // At size 40 each character must average more than 10 wide, so the 13 characters of
            // the Latin sample need more than 130.
            Assert.True(size.X > text.Length * 10, $"'{text}' measured {size.X} wide");
        }
        // A glyph the font lacks would fall back to a narrow box: full-width CJK must be about square.
        Assert.InRange(font.MeasureString("龍").X, 24, 44);
    }

    [Fact]
    public void Collection_face_is_cut_out_once_and_reused()
    {
        var first = FontLocator.Locate(null, _folder);
        var second = FontLocator.Locate(null, _folder);
        Assert.Equal(first.Regular, second.Regular);
        Assert.False(TtcFaceExtractor.IsCollection(File.ReadAllBytes(first.Regular)));
        // A leftover .tmp file would show that a cut left its working file behind.
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_face_cut_before_is_found_by_the_collections_size_and_time_without_reading_it_again()
    {
        var collection = Path.Combine(_folder, "Collection.ttc");
        // The collection's path is taken as the text after the last space in Source, so the path
        // itself must hold no space.
        File.Copy(FontLocator.Locate(null, _folder).Source.Split(' ').Last(), collection);
        var cut = FontLocator.SingleFace(collection, _folder);

        // The same size and time, but nothing a face could be cut from past the header.
        var time = File.GetLastWriteTimeUtc(collection);
        var original = File.ReadAllBytes(collection);
        var blank = original.ToArray();
        // Keeps the 12-byte header and the length but zeroes everything else, so a face could not
        // be cut from this file. Getting the same path back shows that the earlier cut was reused.
        Array.Clear(blank, 12, blank.Length - 12);
        File.WriteAllBytes(collection, blank);
        // Writing the file changed its time, so the old time has to be restored after the write.
        File.SetLastWriteTimeUtc(collection, time);
        Assert.Equal(cut, FontLocator.SingleFace(collection, _folder));

        // An updated collection is cut anew.
        File.WriteAllBytes(collection, original);
        File.SetLastWriteTimeUtc(collection, time.AddSeconds(1));
        var fresh = FontLocator.SingleFace(collection, _folder);
        Assert.NotEqual(cut, fresh);
        // The later time alone leads to a new path; the collection's bytes are the original ones
        // again, so both cuts must be identical.
        Assert.Equal(File.ReadAllBytes(cut), File.ReadAllBytes(fresh));
    }

    [Fact]
    public void Extracted_face_has_a_table_directory_pointing_inside_the_file()
    {
        var collection = File.ReadAllBytes(KnownCollection());
        var face = TtcFaceExtractor.ExtractFace(collection, TtcFaceExtractor.FindFace(collection, "CJK TC"));
        var tables = BinaryPrimitives.ReadUInt16BigEndian(face.AsSpan(4));
        Assert.True(tables > 5);
        for (var t = 0; t < tables; t++)
        {
            // Table records follow a 12-byte header and take 16 bytes each, with the offset at
            // byte 8 and the length at byte 12. For the first record these are bytes 20 and 24 of
            // the face.
            var offset = BinaryPrimitives.ReadUInt32BigEndian(face.AsSpan(12 + 16 * t + 8));
            var length = BinaryPrimitives.ReadUInt32BigEndian(face.AsSpan(12 + 16 * t + 12));
            Assert.True(offset + length <= face.Length);
            // Font tables start on four-byte boundaries, which cutting a face out must preserve.
            Assert.Equal(0u, offset % 4);
        }
    }

    [Theory]
    [InlineData("CJK TC", "TC")]
    [InlineData("CJK SC", "SC")]
    public void Faces_are_chosen_by_name(string marker, string expected)
    {
        var collection = File.ReadAllBytes(KnownCollection());
        var names = TtcFaceExtractor.FaceNames(collection);
        // FindFace returns an index into the same face order that FaceNames lists.
        Assert.Contains(expected, names[TtcFaceExtractor.FindFace(collection, marker)]);
    }

    [Fact]
    public void Missing_override_font_and_cut_short_collection_fail_with_clear_messages()
    {
        var missing = Assert.Throws<FontNotFoundException>(() => FontLocator.Locate("/no/such/font.ttf", _folder));
        Assert.Contains("/no/such/font.ttf", missing.Message);

        // Sixty-four bytes keep the start of the collection but not the tables of face 0.
        var cut = File.ReadAllBytes(KnownCollection())[..64];
        Assert.Throws<InvalidDataException>(() => TtcFaceExtractor.ExtractFace(cut, 0));
    }

    private static string KnownCollection()
    {
        const string noto = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc";
        Assert.True(File.Exists(noto), "fonts-noto-cjk is not installed (tools/apt-packages.txt installs it)");
        return noto;
    }
}
