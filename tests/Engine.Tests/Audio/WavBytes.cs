/*
 * Turns float samples into a complete WAV file held in a byte array. Make first encodes the
 * samples through WriteSample, then writes the chunks in order with a BinaryWriter, whose
 * little-endian output is what RIFF asks for. The RIFF size is filled in last, when the total
 * length is known.
 */
using System.Buffers.Binary;

namespace Engine.Tests.Audio;

/// <summary>Builds WAV files in memory in any of the layouts the decoder reads.</summary>
internal static class WavBytes
{
    /// <param name="bits">8, 16, 24 or 32 for integer PCM; 32 or 64 with <paramref name="isFloat"/>.</param>
    public static byte[] Make(float[] interleaved, int channels, int rate, int bits, bool isFloat = false,
        bool extensible = false, bool extraChunk = false)
    {
        var bytesPerSample = bits / 8;
        var data = new byte[interleaved.Length * bytesPerSample];
        for (var i = 0; i < interleaved.Length; i++)
            WriteSample(data.AsSpan(i * bytesPerSample, bytesPerSample), interleaved[i], isFloat);

        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        // Placeholder for the RIFF size, which leaves out the first 8 bytes and is patched in at
        // offset 4 at the end.
        w.Write(0);
        w.Write("WAVE"u8);
        if (extraChunk)
        {
            // An odd-sized chunk before the format block: the reader must skip it and its pad byte.
            w.Write("LIST"u8);
            w.Write(3);
            w.Write(new byte[] { 1, 2, 3, 0 });
        }
        w.Write("fmt "u8);
        w.Write(extensible ? 40 : 16);
        // 1 means integer PCM and 3 means float. 0xFFFE says that the real tag follows in the
        // extension.
        w.Write((ushort)(extensible ? 0xFFFE : isFloat ? 3 : 1));
        w.Write((ushort)channels);
        w.Write(rate);
        // Bytes per second, then bytes per frame: 44100 Hz stereo in 16 bits gives 176400 and 4.
        w.Write(rate * channels * bytesPerSample);
        w.Write((ushort)(channels * bytesPerSample));
        w.Write((ushort)bits);
        if (extensible)
        {
            // The extension has 22 bytes: 2 for valid bits, 4 for the speaker mask and 16 for the
            // sub-format, which starts with the real tag. With the 16 basic bytes and this count
            // that makes 40.
            w.Write((ushort)22);
            w.Write((ushort)bits);
            w.Write(channels == 1 ? 4 : 3);
            w.Write((ushort)(isFloat ? 3 : 1));
            w.Write(new byte[] { 0, 0, 0, 0, 0x10, 0, 0x80, 0, 0, 0xAA, 0, 0x38, 0x9B, 0x71 });
        }
        w.Write("data"u8);
        w.Write(data.Length);
        w.Write(data);
        w.Flush();
        var bytes = ms.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    private static void WriteSample(Span<byte> s, float v, bool isFloat)
    {
        if (isFloat)
        {
            if (s.Length == 4) BinaryPrimitives.WriteSingleLittleEndian(s, v);
            else BinaryPrimitives.WriteDoubleLittleEndian(s, v);
            return;
        }
        switch (s.Length)
        {
            // 8-bit WAV samples are unsigned around 128: -1 becomes 0, 0.5 becomes 192, and 1 is
            // clamped from 256 to 255.
            case 1: s[0] = (byte)Math.Clamp(Math.Round(v * 128 + 128), 0, 255); break;
            case 2: BinaryPrimitives.WriteInt16LittleEndian(s, (short)Math.Clamp(Math.Round(v * 32768), short.MinValue, short.MaxValue)); break;
            case 3:
                var i24 = (int)Math.Clamp(Math.Round(v * 8388608), -8388608, 8388607);
                // Low byte first: 0.5 is 0x400000 and is stored as 00 00 40.
                s[0] = (byte)i24; s[1] = (byte)(i24 >> 8); s[2] = (byte)(i24 >> 16);
                break;
            default: BinaryPrimitives.WriteInt32LittleEndian(s, (int)Math.Clamp(Math.Round(v * 2147483648.0), int.MinValue, int.MaxValue)); break;
        }
    }
}
