/*
 * Builds a WAV file in memory, a 44-byte header followed by samples computed from their frame
 * index, relying on BinaryWriter's little-endian output, which the format requires.
 */
namespace Chirpwell.Server.Tests;

/// <summary>One-channel 16-bit 8000 Hz WAV files laid out as the recorder writes them (also used by the benchmarks).</summary>
public static class TestWav
{
    public const int FramesPerSecond = 8000;

    public static byte[] Make(int frames, Func<int, short> sample)
    {
        // Each frame is one two-byte sample: 8000 frames give 16000 data bytes and a RIFF size of
        // 16036.
        var data = frames * 2;
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write("RIFF"u8);
        writer.Write(36 + data);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(FramesPerSecond);
        writer.Write(FramesPerSecond * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(data);
        for (var i = 0; i < frames; i++)
            writer.Write(sample(i));
        writer.Flush();
        return stream.ToArray();
    }
}
