/*
 * Turns the bytes of a RIFF/WAVE file into an AudioClip of interleaved float samples. Decode
 * checks the header and walks the chunks in file order: ReadFormat turns the format block into a
 * WavFormat, and ToClip uses that to convert the first data chunk, one ReadSample call per value.
 * The format block must therefore come before the data, and nothing after that data chunk is read.
 * No state is kept between calls, and refused input raises an AudioDecodeException that starts
 * with the caller's name for the clip.
 */
using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>
/// Reads RIFF/WAVE files: integer PCM of 8, 16, 24 or 32 bits and IEEE float of 32 or 64 bits,
/// plain or in the extensible format, at any rate and channel count.
/// </summary>
public static class WavDecoder
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    public static bool LooksLikeWav(ReadOnlySpan<byte> bytes) =>
        bytes.Length >= 12 && bytes[..4].SequenceEqual("RIFF"u8) && bytes.Slice(8, 4).SequenceEqual("WAVE"u8);

    public static AudioClip Decode(ReadOnlySpan<byte> bytes, string name)
    {
        if (!LooksLikeWav(bytes))
            throw new AudioDecodeException($"{name}: not a WAV file (no RIFF/WAVE header)");

        WavFormat? format = null;
        // The first chunk follows the 12 header bytes; the RIFF size in bytes 4 to 7 is not
        // consulted.
        var offset = 12;
        while (offset + 8 <= bytes.Length)
        {
            var id = bytes.Slice(offset, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(offset + 4, 4));
            var body = offset + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || body + 16 > bytes.Length)
                    throw new AudioDecodeException($"{name}: the WAV format block is truncated");
                // A block that claims more bytes than the file holds is cut to what is there; the
                // check above guarantees the 16 bytes ReadFormat always reads.
                format = ReadFormat(bytes.Slice(body, (int)Math.Min(size, (uint)(bytes.Length - body))), name);
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (format is null)
                    throw new AudioDecodeException($"{name}: the WAV data comes before its format block");
                var available = bytes.Length - body;
                // Writers that stream to a pipe cannot go back to fill in the size.
                if (size == uint.MaxValue) size = (uint)available;
                if (size > available)
                    throw new AudioDecodeException(
                        $"{name}: the WAV file is truncated ({available} of {size} data bytes present)");
                return ToClip(bytes.Slice(body, (int)size), format.Value, name);
            }
            // Chunks are padded to an even length.
            var next = (long)body + size + (size & 1);
            // The sum is a long, so a size near 4 GiB cannot wrap round, and past this check the
            // cast to int fits. A 5-byte chunk with its body at 20 puts the next header at 26.
            if (next > bytes.Length) break;
            offset = (int)next;
        }
        throw new AudioDecodeException(format is null
            ? $"{name}: the WAV file has no format block"
            : $"{name}: the WAV file has no sample data");
    }

    private static WavFormat ReadFormat(ReadOnlySpan<byte> fmt, string name)
    {
        var tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
        var rate = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
        if (tag == FormatExtensible)
        {
            // The tag read below occupies bytes 24 and 25, hence at least 26.
            if (fmt.Length < 26)
                throw new AudioDecodeException($"{name}: the extensible WAV format block is truncated");
            // The sub-format GUID starts with the plain format tag.
            tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
        }
        // Arm order matters: the third arm sees only known tags whose bit depth the first two
        // turned down.
        var isFloat = tag switch
        {
            FormatPcm when bits is 8 or 16 or 24 or 32 => false,
            FormatFloat when bits is 32 or 64 => true,
            FormatPcm or FormatFloat => throw new AudioDecodeException($"{name}: {bits}-bit WAV samples are not supported"),
            _ => throw new AudioDecodeException($"{name}: WAV encoding {tag} is not supported (only PCM and float)"),
        };
        if (channels == 0) throw new AudioDecodeException($"{name}: the WAV file has no channels");
        if (rate <= 0) throw new AudioDecodeException($"{name}: the WAV file has an invalid sample rate {rate}");
        return new WavFormat(channels, rate, bits / 8, isFloat);
    }

    private static AudioClip ToClip(ReadOnlySpan<byte> data, WavFormat format, string name)
    {
        var frameBytes = format.BytesPerSample * format.Channels;
        // Integer division drops an incomplete last frame: 10 bytes of 16-bit stereo give 2 frames
        // and leave 2 bytes unread.
        var frames = data.Length / frameBytes;
        if (frames == 0) throw new AudioDecodeException($"{name}: the WAV file holds no samples");
        var samples = new float[frames * format.Channels];
        var width = format.BytesPerSample;
        for (int i = 0, p = 0; i < samples.Length; i++, p += width)
            samples[i] = ReadSample(data.Slice(p, width), format.IsFloat);
        return AudioClip.FromSamples(name, samples, format.Channels, format.Rate);
    }

    private static float ReadSample(ReadOnlySpan<byte> s, bool isFloat)
    {
        if (isFloat)
            return s.Length == 4 ? BinaryPrimitives.ReadSingleLittleEndian(s) : (float)BinaryPrimitives.ReadDoubleLittleEndian(s);
        // Integers are divided by half their range, so the lowest value becomes -1. 8-bit samples
        // are unsigned with silence at 128. The 24-bit case fills the top three bytes of an int,
        // then shifts right to extend the sign: FF FF FF becomes -1, not 16777215.
        return s.Length switch
        {
            1 => (s[0] - 128) / 128f,
            2 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
            3 => ((s[0] << 8 | s[1] << 16 | s[2] << 24) >> 8) / 8388608f,
            _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
        };
    }
}
