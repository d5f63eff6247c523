/*
 * Feeds encoded audio to AudioClipDecoder, and once to WavDecoder directly, and checks the clips
 * or the errors that come back. Most WAV input is built in memory by WavBytes, so samples can be
 * compared one by one. The MP3s and one WAV are made by ffmpeg in a TempFolder and judged by rate,
 * channels, length and pitch instead. Broken input must end in an AudioDecodeException whose
 * message names the file. ZeroCrossingsPerSecond and Peak read a whole clip through GetData to
 * measure it.
 */
using Engine.Audio;
using Engine.Tests.Platform;

namespace Engine.Tests.Audio;

public class DecoderTests
{
    /// <summary>
    /// Holds -1 but not +1, because integer PCM reaches full scale only on the negative side: +1 in
    /// 16 bits would be clamped from 32768 to 32767.
    /// </summary>
    private static readonly float[] Pattern = [0f, 0.5f, -0.5f, 0.25f, -1f, 0.75f, 0.125f, -0.25f];

    /// <summary>
    /// Tolerances follow the step size of each depth. An 8-bit step is 1/128, so 1/64 allows two
    /// steps; a 16-bit step is about 3e-5, under the 1e-4 allowed. Float data must come back
    /// exactly.
    /// </summary>
    public static TheoryData<int, int, int, bool, bool, float> WavCases => new()
    {
        // rate, channels, bits, float, extensible, tolerance
        { 8000, 1, 8, false, false, 1f / 64 },
        { 11025, 2, 8, false, false, 1f / 64 },
        { 16000, 1, 16, false, false, 1e-4f },
        { 44100, 2, 16, false, false, 1e-4f },
        { 22050, 1, 24, false, false, 1e-6f },
        { 48000, 2, 24, false, true, 1e-6f },
        { 96000, 1, 32, false, false, 1e-6f },
        { 32000, 2, 32, true, false, 0f },
        { 44100, 1, 32, true, true, 0f },
        { 8000, 2, 64, true, false, 0f },
    };

    [Theory]
    [MemberData(nameof(WavCases))]
    public void Wav_samples_rate_and_channels_survive_decoding(int rate, int channels, int bits, bool isFloat, bool extensible, float tolerance)
    {
        var frames = 300;
        // Scaling two samples in three by 0.9 makes the sequence repeat after 24 values rather
        // than 8, so a shift by one pattern length shows: index 4 gives -0.9 and index 12 gives
        // -1.
        var samples = Enumerable.Range(0, frames * channels).Select(i => Pattern[i % Pattern.Length] * (i % 3 == 0 ? 1 : 0.9f)).ToArray();
        var bytes = WavBytes.Make(samples, channels, rate, bits, isFloat, extensible, extraChunk: true);

        var clip = AudioClipDecoder.Decode(bytes, "case.wav");

        Assert.Equal(channels, clip.Channels);
        Assert.Equal(rate, clip.Frequency);
        // Samples counts frames per channel, while GetData fills interleaved values, hence the
        // buffer of frames * channels below.
        Assert.Equal(frames, clip.Samples);
        Assert.Equal(frames / (float)rate, clip.Length, 1e-5f);
        var decoded = new float[samples.Length];
        clip.GetData(decoded, 0);
        for (var i = 0; i < samples.Length; i++)
            Assert.True(Math.Abs(samples[i] - decoded[i]) <= tolerance, $"sample {i}: {samples[i]} became {decoded[i]}");
    }

    [Fact]
    public void Wav_written_by_ffmpeg_decodes_to_the_tone_it_holds()
    {
        using var temp = new TempFolder();
        var path = temp.File("tone.wav");
        Ffmpeg.Run("-f", "lavfi", "-i", "sine=frequency=500:sample_rate=22050:duration=1", "-ac", "2", "-c:a", "pcm_s16le", path);

        var clip = AudioClipDecoder.Decode(File.ReadAllBytes(path), "tone.wav");

        Assert.Equal((22050, 2), (clip.Frequency, clip.Channels));
        Assert.Equal(1f, clip.Length, 1e-2f);
        // A sine changes sign twice per cycle, so 500 Hz gives about 1000 crossings per second.
        Assert.InRange(ZeroCrossingsPerSecond(clip), 990, 1010);
    }

    [Theory]
    [InlineData(1, 44100, 440)]
    [InlineData(2, 22050, 1000)]
    public void Mp3_decodes_to_its_rate_channels_length_and_tone(int channels, int rate, int tone)
    {
        using var temp = new TempFolder();
        var path = temp.File("tone.mp3");
        Ffmpeg.Run("-f", "lavfi", "-i", $"sine=frequency={tone}:sample_rate={rate}:duration=2", "-ac", channels.ToString(),
            "-c:a", "libmp3lame", "-b:a", "128k", path);

        var clip = AudioClipDecoder.Decode(File.ReadAllBytes(path), "tone.mp3");

        Assert.Equal((rate, channels), (clip.Frequency, clip.Channels));
        // The encoder adds a little padding at both ends.
        Assert.InRange(clip.Length, 1.95f, 2.15f);
        // The lower bound is looser because padding lengthens the clip without adding crossings: 2
        // s at 440 Hz has about 1760, which over 2.15 s is 819 per second, just above the limit of
        // 818.
        Assert.InRange(ZeroCrossingsPerSecond(clip), 2 * tone * 0.93, 2 * tone * 1.03);
        Assert.InRange(Peak(clip), 0.05f, 1.01f);
    }

    public static TheoryData<string, byte[]> BadFiles()
    {
        // The header takes 44 bytes: 12 for RIFF, 24 for the format block and 8 for the data
        // block's header. So the slices below end after RIFF (12), inside the format block (30)
        // and right before the data block (36).
        var good = WavBytes.Make(new float[2000], 1, 8000, 16);
        var random = new byte[5000];
        new Random(7).NextBytes(random);
        var adpcm = (byte[])good.Clone();
        // Offset 20 is the low byte of the format tag, after the 12 RIFF bytes and the 8-byte
        // chunk header.
        adpcm[20] = 2;
        var mp3Garbage = new byte[3000];
        new Random(3).NextBytes(mp3Garbage);
        "ID3"u8.CopyTo(mp3Garbage);
        // Completes a plausible ID3v2 header with no flags and a size of zero, so the noise begins
        // right after its ten bytes.
        mp3Garbage[3] = 3;
        mp3Garbage[5] = 0;
        mp3Garbage.AsSpan(6, 4).Clear();
        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "random bytes", random },
            { "text", "<html>not found</html>"u8.ToArray() },
            { "RIFF header only", good[..12] },
            { "format block cut", good[..30] },
            { "data cut short", good[..(good.Length / 2)] },
            { "no data block", good[..36] },
            { "ADPCM encoding", adpcm },
            { "ID3 tag then noise", mp3Garbage },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Bad_files_fail_with_a_message_naming_the_file(string kind, byte[] bytes)
    {
        // Decoding runs on a worker so that an endless loop fails after ten seconds instead of
        // stalling the run. Waiting on the handle does not rethrow, which leaves the error to be
        // read from task.Exception; a decode that succeeds leaves that null and fails the type
        // check.
        var task = Task.Run(() => AudioClipDecoder.Decode(bytes, "lesson-voice.wav"));
        Assert.True(((IAsyncResult)task).AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(10)), $"{kind}: decoding hung");
        var error = Assert.IsType<AudioDecodeException>(task.Exception?.InnerException);
        Assert.Contains("lesson-voice.wav", error.Message);
    }

    [Theory]
    [InlineData("cut in half", "truncated")]
    [InlineData("damaged in the middle", "damaged")]
    [InlineData("whole, without a length block", null)]
    public void An_mp3_cut_short_or_damaged_is_an_error_not_a_shorter_clip(string kind, string? error)
    {
        using var temp = new TempFolder();
        var path = temp.File("voice.mp3");
        // Only the third case turns the length block off, so there the decoder has to find the
        // full length without it.
        var xing = kind.Contains("without") ? "0" : "1";
        Ffmpeg.Run("-f", "lavfi", "-i", "sine=frequency=300:sample_rate=22050:duration=3", "-c:a", "libmp3lame", "-write_xing", xing, path);
        var bytes = File.ReadAllBytes(path);
        if (kind == "cut in half") bytes = bytes[..(bytes.Length / 2)];
        if (kind == "damaged in the middle") new Random(5).NextBytes(bytes.AsSpan(bytes.Length / 3, 3000));

        if (error == null)
        {
            Assert.InRange(AudioClipDecoder.Decode(bytes, "voice.mp3").Length, 2.9f, 3.2f);
            return;
        }
        var e = Assert.Throws<AudioDecodeException>(() => AudioClipDecoder.Decode(bytes, "voice.mp3"));
        Assert.Contains(error, e.Message);
        Assert.Contains("voice.mp3", e.Message);
    }

    [Fact]
    public void A_truncated_wav_says_how_much_is_missing()
    {
        // 1000 samples of 16 bits are 2000 data bytes behind a 44-byte header, so the first 544
        // bytes hold 500 of them.
        var bytes = WavBytes.Make(new float[1000], 1, 8000, 16);
        var error = Assert.Throws<AudioDecodeException>(() => WavDecoder.Decode(bytes.AsSpan(0, 544), "take.wav"));
        Assert.Contains("truncated", error.Message);
        Assert.Contains("500 of 2000", error.Message);
    }

    /// <summary>Sign changes of the first channel per second, ignoring the encoder's near-silent noise.</summary>
    internal static double ZeroCrossingsPerSecond(AudioClip clip)
    {
        var data = new float[clip.Samples * clip.Channels];
        clip.GetData(data, 0);
        var crossings = 0;
        var sign = 0;
        for (var f = 0; f < clip.Samples; f++)
        {
            var v = data[f * clip.Channels];
            // Values within 0.02 of zero keep the last sign, so 0.5, 0.01, -0.01, -0.5 counts as
            // one crossing. The first loud sample only sets the sign, as it starts at 0.
            var now = v > 0.02f ? 1 : v < -0.02f ? -1 : sign;
            if (sign != 0 && now != sign) crossings++;
            sign = now;
        }
        return crossings / clip.Length;
    }

    private static float Peak(AudioClip clip)
    {
        var data = new float[clip.Samples * clip.Channels];
        clip.GetData(data, 0);
        return data.Max(Math.Abs);
    }
}
