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
        var whole = samples.Length - samples.Length % channels;
        if (whole != samples.Length) Array.Resize(ref samples, whole);
        return AudioClip.FromSamples(name, samples, channels, rate);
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
