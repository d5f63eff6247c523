using System.Buffers.Binary;

namespace Chirpwell.Server.Content;

/// <summary>Accepts a RIFF/WAVE file: the header, a "fmt " chunk and a "data" chunk that fit the file.</summary>
public static class WavCheck
{
    public static bool IsWave(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 44 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes[8..12].SequenceEqual("WAVE"u8))
            return false;
        var hasFormat = false;
        // In 64 bits: a chunk may claim up to 4 GB, far past the end of the file and of an int.
        long offset = 12;
        while (offset + 8 <= bytes.Length)
        {
            var at = (int)offset;
            var id = bytes.Slice(at, 4);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(at + 4, 4));
            var body = offset + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || body + 16 > bytes.Length)
                    return false;
                hasFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                return hasFormat && body + size <= bytes.Length;
            }
            offset = body + size + (size & 1);
        }
        return false;
    }
}
