/*
 * Builds a PNG in memory as a signature followed by IHDR, IDAT and IEND chunks. Encode prepares
 * the contents, and Chunk frames each one with its length, type and a checksum taken from
 * CrcTable.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Engine.Tests.Platform;

/// <summary>Writes small RGBA PNG files for image tests, so every pixel value is known.</summary>
public static class TinyPng
{
    private static readonly uint[] CrcTable = Enumerable.Range(0, 256).Select(n =>
    {
        var c = (uint)n;
        // One reflected CRC-32 step per bit: entry 128 shifts down to 1 in seven steps, and the
        // eighth gives 0xEDB88320.
        for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        return c;
    }).ToArray();

    /// <summary>Straight-alpha RGBA rows, top row first.</summary>
    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        using var output = new MemoryStream();
        output.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Eight bits per channel; the 6 below selects RGBA, and the last three bytes stay zero, so
        // rows are not interlaced.
        header[8] = 8;
        header[9] = 6;
        Chunk(output, "IHDR", header);
        using (var raw = new MemoryStream())
        {
            // Disposing the compressor writes its final bytes, so this block must close before
            // raw.ToArray is called.
            using (var zlib = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
                for (var y = 0; y < height; y++)
                {
                    // Each row starts with a filter byte; 0 means the pixels follow unfiltered.
                    zlib.WriteByte(0);
                    zlib.Write(rgba, y * width * 4, width * 4);
                }
            Chunk(output, "IDAT", raw.ToArray());
        }
        Chunk(output, "IEND", []);
        return output.ToArray();
    }

    private static void Chunk(Stream output, string type, byte[] data)
    {
        var buffer = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(buffer, data.Length);
        output.Write(buffer);
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        output.Write(typed);
        var crc = 0xFFFFFFFFu;
        // The checksum covers the type and the data but not the length.
        foreach (var b in typed) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        BinaryPrimitives.WriteUInt32BigEndian(buffer, crc ^ 0xFFFFFFFFu);
        output.Write(buffer);
    }
}
