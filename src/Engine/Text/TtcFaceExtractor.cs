/*
 * Reads the collection in place through big-endian offsets counted from its start. FindFace picks
 * a face by its names, and ExtractFace copies a face in two passes: the first checks each table's
 * bounds and adds up the sizes, the second writes the directory and the table data into an array
 * of exactly that size. The read helpers turn a read past the end into an InvalidDataException,
 * while a count or offset too large for an int raises an OverflowException.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine.Text;

/// <summary>
/// Turns one face of a TrueType/OpenType collection (.ttc) into a standalone font file, because
/// the glyph rasteriser reads single fonts only. The face's tables are copied as they are and the
/// table directory is rewritten with the new offsets.
/// </summary>
public static class TtcFaceExtractor
{
    private const uint CollectionTag = 0x74746366; // "ttcf"

    /// <summary>
    /// The 12 bytes cover the tag, the version and the face count, so FaceCount can read at 8 once
    /// this holds.
    /// </summary>
    public static bool IsCollection(ReadOnlySpan<byte> font) =>
        font.Length >= 12 && BinaryPrimitives.ReadUInt32BigEndian(font) == CollectionTag;

    public static int FaceCount(ReadOnlySpan<byte> collection)
    {
        RequireCollection(collection);
        return checked((int)BinaryPrimitives.ReadUInt32BigEndian(collection[8..]));
    }

    /// <summary>The family names (name ids 1 and 4) of every face, in collection order.</summary>
    public static IReadOnlyList<string> FaceNames(ReadOnlySpan<byte> collection)
    {
        var names = new List<string>();
        for (var i = 0; i < FaceCount(collection); i++)
            names.Add(ReadFaceName(collection, FaceOffset(collection, i)));
        return names;
    }

    /// <summary>Index of the first face whose name contains one of the wanted markers, tried in order; else 0.</summary>
    public static int FindFace(ReadOnlySpan<byte> collection, params string[] wantedMarkers)
    {
        // Marker order wins over face order: with markers "SC", "TC" and faces named "X TC" and "X
        // SC", the result is 1. Matching is case-sensitive.
        var names = FaceNames(collection);
        foreach (var marker in wantedMarkers)
            for (var i = 0; i < names.Count; i++)
                if (names[i].Contains(marker, StringComparison.Ordinal))
                    return i;
        return 0;
    }

    public static byte[] ExtractFace(ReadOnlySpan<byte> collection, int faceIndex)
    {
        var count = FaceCount(collection);
        if (faceIndex < 0 || faceIndex >= count)
            throw new ArgumentOutOfRangeException(nameof(faceIndex), $"The collection has {count} faces");
        var directory = FaceOffset(collection, faceIndex);
        var numTables = ReadUInt16(collection, directory + 4);
        // Table data starts right after the directory: 10 tables give 12 + 160 = 172.
        var headerLength = 12 + 16 * numTables;

        var tables = new (uint Tag, uint Checksum, int Offset, int Length)[numTables];
        var total = headerLength;
        for (var t = 0; t < numTables; t++)
        {
            var record = directory + 12 + 16 * t;
            var offset = checked((int)ReadUInt32(collection, record + 8));
            var length = checked((int)ReadUInt32(collection, record + 12));
            // Subtracting on the right avoids the overflow that offset + length could hit.
            if (offset < 0 || length < 0 || offset > collection.Length - length)
                throw new InvalidDataException("A table of the font collection lies outside the file");
            tables[t] = (ReadUInt32(collection, record), ReadUInt32(collection, record + 4), offset, length);
            total += Align4(length);
        }

        var output = new byte[total];
        // The header holds the version and the table count, which stay true because the same
        // tables are written in the same order.
        collection.Slice(directory, 12).CopyTo(output);
        var cursor = headerLength;
        for (var t = 0; t < numTables; t++)
        {
            var record = output.AsSpan(12 + 16 * t, 16);
            BinaryPrimitives.WriteUInt32BigEndian(record, tables[t].Tag);
            BinaryPrimitives.WriteUInt32BigEndian(record[4..], tables[t].Checksum);
            // The offset is the one field that changes; the length is recorded without padding. A
            // table of 54 bytes at 172 puts the next at 228, and the two bytes between stay zero
            // from the new array.
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)cursor);
            BinaryPrimitives.WriteUInt32BigEndian(record[12..], (uint)tables[t].Length);
            collection.Slice(tables[t].Offset, tables[t].Length).CopyTo(output.AsSpan(cursor));
            cursor += Align4(tables[t].Length);
        }
        return output;
    }

    private static void RequireCollection(ReadOnlySpan<byte> font)
    {
        if (!IsCollection(font))
            throw new InvalidDataException("Not a font collection (no 'ttcf' header)");
    }

    /// <summary>
    /// Face offsets are 4-byte entries from byte 12, so face 2 is read at 20. Only room for the
    /// 12-byte directory header is checked here; the table records are checked as they are read.
    /// </summary>
    private static int FaceOffset(ReadOnlySpan<byte> collection, int faceIndex)
    {
        var entry = 12 + 4 * faceIndex;
        if (entry + 4 > collection.Length)
            throw new InvalidDataException("The font collection's face list is cut short");
        var offset = checked((int)ReadUInt32(collection, entry));
        if (offset + 12 > collection.Length)
            throw new InvalidDataException("A face of the font collection lies outside the file");
        return offset;
    }

    /// <summary>
    /// Joins the matching names with ';', so a marker can match any of them. Without a name table
    /// the result is empty, which keeps list positions equal to face indexes.
    /// </summary>
    private static string ReadFaceName(ReadOnlySpan<byte> font, int directory)
    {
        var numTables = ReadUInt16(font, directory + 4);
        for (var t = 0; t < numTables; t++)
        {
            var record = directory + 12 + 16 * t;
            if (ReadUInt32(font, record) != 0x6E616D65) continue; // "name"
            var table = checked((int)ReadUInt32(font, record + 8));
            var count = ReadUInt16(font, table + 2);
            var strings = table + ReadUInt16(font, table + 4);
            var found = new StringBuilder();
            for (var n = 0; n < count; n++)
            {
                var entry = table + 6 + 12 * n;
                var platform = ReadUInt16(font, entry);
                var nameId = ReadUInt16(font, entry + 6);
                // Platform 3 is Windows, whose names are stored as big-endian UTF-16, as decoded
                // below.
                if (platform != 3 || (nameId != 1 && nameId != 4)) continue;
                var length = ReadUInt16(font, entry + 8);
                var offset = strings + ReadUInt16(font, entry + 10);
                // A string reaching past the end is skipped, whereas a cut-short record makes the
                // readers throw.
                if (offset + length > font.Length) continue;
                found.Append(Encoding.BigEndianUnicode.GetString(font.Slice(offset, length))).Append(';');
            }
            return found.ToString();
        }
        return "";
    }

    /// <summary>
    /// Rounds up to a multiple of 4: 5 becomes 8, 8 stays 8.
    /// </summary>
    private static int Align4(int length) => (length + 3) & ~3;

    private static ushort ReadUInt16(ReadOnlySpan<byte> data, int offset)
    {
        if (offset < 0 || offset + 2 > data.Length) throw new InvalidDataException("The font file is cut short");
        return BinaryPrimitives.ReadUInt16BigEndian(data[offset..]);
    }

    private static uint ReadUInt32(ReadOnlySpan<byte> data, int offset)
    {
        if (offset < 0 || offset + 4 > data.Length) throw new InvalidDataException("The font file is cut short");
        return BinaryPrimitives.ReadUInt32BigEndian(data[offset..]);
    }
}
