/*
 * Walks the chunks of a byte span in file order, passing over unknown ones; the first "data" chunk
 * settles the answer, so a "fmt " chunk must come before it.
 */
using System.Buffers.Binary;

namespace Chirpwell.Server.Content;

/// <summary>Accepts a RIFF/WAVE file: the header, a "fmt " chunk and a "data" chunk that fit the file.</summary>
public static class WavCheck
{
    public static bool IsWave(ReadOnlySpan<byte> bytes)
    {
        // The 44 bytes are the 12-byte header, a 24-byte "fmt " chunk and the 8-byte head of
        // "data".
        if (bytes.Length < 44 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes[8..12].SequenceEqual("WAVE"u8))
            return false;
        var hasFormat = false;
        var offset = 12;
        while (offset + 8 <= bytes.Length)
        {
            var id = bytes.Slice(offset, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(offset + 4, 4));
            var body = offset + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || body + 16 > bytes.Length)
                    return false;
                hasFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                return hasFormat && body + (long)size <= bytes.Length;
            }
            // An odd-sized chunk is followed by one pad byte: size 5 at offset 12 leads to 12 + 8
            // + 5 + 1 = 26.
            offset = (int)Math.Min(int.MaxValue, body + (long)size + (size & 1));
        }
        return false;
    }
}
