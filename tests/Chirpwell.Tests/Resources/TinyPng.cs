/*
 * Builds a PNG in memory: the pixel rows are laid out raw and compressed, then written after the
 * signature as header, data and end chunks. Chunk frames each part and takes its checksum from
 * Crc32.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Chirpwell.Tests.Resources;

/// <summary>Writes small RGBA PNG files, so tests can make pictures of a known size and colour.</summary>
internal static class TinyPng
{
    public static byte[] Solid(int width, int height, byte r, byte g, byte b)
    {
        // Each row is a filter byte plus four bytes per pixel, so a 7 by 3 picture takes 3 * (1 +
        // 28) = 87 bytes.
        var raw = new MemoryStream();
        for (var y = 0; y < height; y++)
        {
            raw.WriteByte(0); // no filter
            for (var x = 0; x < width; x++)
                raw.Write([r, g, b, 255]);
        }
        var compressed = new MemoryStream();
        // The zlib stream must be disposed before the buffer is read, or its final block and
        // checksum would be missing.
        using (var z = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
            z.Write(raw.ToArray());

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // RGBA

        var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", compressed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        png.Write(length);
        // The checksum covers the type and the data but not the length, so those two are joined
        // first.
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        png.Write(typed);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(typed));
        png.Write(crc);
    }

    private static uint Crc32(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }
}
