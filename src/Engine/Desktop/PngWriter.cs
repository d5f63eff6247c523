/*
 * Encodes a raw pixel buffer as PNG, either straight to a stream or to a path. Save prepares the
 * folder and a temporary file, then hands the stream to Write, which emits the signature followed
 * by the header, image data and end chunks in that order. WriteChunk frames each one with its
 * length and a checksum from Crc, whose lookup table is built once when the type initialises.
 * Write leaves the caller's stream open.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine.Desktop;

/// <summary>Writes RGBA pixels as an 8-bit RGBA PNG file (for screenshots).</summary>
public static class PngWriter
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>Writes the file through a temporary file, so a failed write never leaves half a PNG.</summary>
    public static void Save(string path, int width, int height, byte[] rgba)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var temporary = full + ".tmp";
        try
        {
            // The block closes the file before the move, so the finished name only ever receives
            // complete content.
            using (var file = File.Create(temporary))
                Write(file, width, height, rgba);
            File.Move(temporary, full, overwrite: true);
        }
        finally
        {
            // After a successful move nothing is left under the temporary name, so this deletes
            // only what a failed write or move left behind.
            if (File.Exists(temporary)) File.Delete(temporary);
        }
    }

    public static void Write(Stream output, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException($"Expected {width}x{height} RGBA pixels, got {rgba.Length} bytes");
        output.Write(Signature);

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        WriteChunk(output, "IHDR", header);

        using var compressed = new MemoryStream();
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
        {
            // Each row is preceded by its filter byte, so a 2x3 picture feeds 3 * (1 + 8) = 27
            // bytes to the compressor.
            var stride = width * 4;
            for (var y = 0; y < height; y++)
            {
                zlib.WriteByte(0); // no filter
                zlib.Write(rgba, y * stride, stride);
            }
        }
        // Read only after the zlib stream is disposed, since disposing writes its final block and
        // checksum.
        WriteChunk(output, "IDAT", compressed.ToArray());
        WriteChunk(output, "IEND", []);
    }

    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        // The checksum covers type and data but not the length; the inner result seeds the outer
        // call, as if both arrays were one.
        var crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    private static uint Crc(uint crc, byte[] bytes)
    {
        foreach (var b in bytes)
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            // Eight shifts, one per bit: 128 reaches 1 after seven, and the eighth yields
            // 0xEDB88320.
            var c = n;
            for (var k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
