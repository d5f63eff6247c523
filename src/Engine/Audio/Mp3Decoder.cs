using NLayer;

namespace Engine.Audio;

/// <summary>Decodes MPEG audio (layers I to III) to a clip with the managed NLayer decoder.</summary>
public static class Mp3Decoder
{
    /// <summary>An ID3v2 tag or an MPEG frame sync at the start.</summary>
    public static bool LooksLikeMp3(ReadOnlySpan<byte> bytes) =>
        (bytes.Length >= 3 && bytes[..3].SequenceEqual("ID3"u8)) ||
        (bytes.Length >= 2 && bytes[0] == 0xFF && (bytes[1] & 0xE0) == 0xE0);

    public static AudioClip Decode(byte[] bytes, string name)
    {
        float[] samples;
        int channels, rate;
        try
        {
            using var mpeg = new MpegFile(new MemoryStream(bytes, writable: false));
            channels = mpeg.Channels;
            rate = mpeg.SampleRate;
            samples = ReadAll(mpeg);
        }
        catch (Exception e) when (e is not AudioDecodeException)
        {
            throw new AudioDecodeException($"{name}: the MP3 file is damaged ({e.Message})", e);
        }
        if (channels <= 0 || rate <= 0 || samples.Length < channels)
            throw new AudioDecodeException($"{name}: the MP3 file holds no audio frames");
        CheckComplete(bytes, samples.Length / channels, rate, name);
        var whole = samples.Length - samples.Length % channels;
        if (whole != samples.Length) Array.Resize(ref samples, whole);
        return AudioClip.FromSamples(name, samples, channels, rate);
    }

    /// <summary>
    /// The decoder stops quietly at a cut or a damaged stretch; when the file says how long it is,
    /// a clip much shorter than that is an error rather than half a lesson voice.
    /// </summary>
    private static void CheckComplete(byte[] bytes, int decodedFrames, int rate, string name)
    {
        if (Mp3Header.Read(bytes) is not { } header) return;
        if (header.Bytes is { } expectedBytes && bytes.Length - header.DataStart < expectedBytes * 0.98)
            throw new AudioDecodeException(
                $"{name}: the MP3 file is truncated ({bytes.Length - header.DataStart} of {expectedBytes} bytes present)");
        if (header.Frames is { } frames && decodedFrames < frames * header.SamplesPerFrame * 0.9)
            throw new AudioDecodeException(
                $"{name}: the MP3 file is damaged (only {decodedFrames / (double)rate:0.0} of {frames * header.SamplesPerFrame / (double)rate:0.0} s could be read)");
    }

    private static float[] ReadAll(MpegFile mpeg)
    {
        var buffer = new float[Math.Max(4096, mpeg.Channels * mpeg.SampleRate)];
        var count = 0;
        while (true)
        {
            if (count == buffer.Length) Array.Resize(ref buffer, buffer.Length * 2);
            var read = mpeg.ReadSamples(buffer, count, buffer.Length - count);
            if (read <= 0) break;
            count += read;
        }
        Array.Resize(ref buffer, count);
        return buffer;
    }
}
