/*
 * Saves clips built from known samples with WavWriter and reads the results back, byte by byte at
 * fixed header offsets and once through ffprobe. It also covers the trimming of silent tails, the
 * file naming, and saves that must fail. Each test has its own temporary data folder, set through
 * the static DataFolder path, and a headless host that catches the expected error logs. Dispose
 * undoes this in order: host, path, folder.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Text.Json;
using Chirpwell.Tests.App;
using Engine.Audio;
using Engine.Headless;
using Engine.Platform;

namespace Chirpwell.Tests.Recording;

/// <summary>The WAV files a take becomes, read back field by field and by ffprobe.</summary>
[Collection(AppCollection.Name)]
public sealed class WavWriterTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this still reads the path that was
    /// set before the test.
    /// </summary>
    private readonly string _previous = DataFolder.Path;
    private readonly string _folder = Directory.CreateTempSubdirectory("wav-").FullName;
    private readonly HeadlessHost _host = new();

    public WavWriterTests() => DataFolder.SetPath(_folder);

    public void Dispose()
    {
        _host.Dispose();
        DataFolder.SetPath(_previous);
        Directory.Delete(_folder, true);
    }

    /// <summary>Channels, frames and rate, then the expected RIFF length, byte rate, block size, data length and file length.</summary>
    [Theory]
    [InlineData(1, 100, 8000, 236, 16000, 2, 200, 244)]
    [InlineData(2, 100, 8000, 436, 32000, 4, 400, 444)]
    [InlineData(1, 1, 44100, 38, 88200, 2, 2, 46)]
    public void The_header_matches_the_take(int channels, int frames, int rate, uint riff, uint byteRate, ushort block, uint data, int length)
    {
        // The clip needs one value per channel and frame. For 100 stereo frames that is 200
        // samples or 400 data bytes; the RIFF length adds 36 to make 436, the whole file is 444,
        // and 8000 frames of 4 bytes give a byte rate of 32000.
        var clip = Clip(channels, rate, Enumerable.Range(0, frames * channels).Select(i => 0.25f).ToArray());

        Assert.True(Chirpwell.WavWriter.Save("take", clip));
        var file = File.ReadAllBytes(Path.Combine(_folder, "take.wav"));

        Assert.Equal(length, file.Length);
        Assert.Equal("RIFF", Ascii(file, 0));
        Assert.Equal(riff, BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(4)));
        // Reads two neighbouring markers at once: the WAVE type and the id of the format chunk,
        // whose trailing space is part of it.
        Assert.Equal("WAVEfmt ", Ascii(file, 8, 8));
        // 16 is the length of a plain PCM format chunk, and the 1 that follows is the format code
        // for PCM.
        Assert.Equal(16u, BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(16)));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(20)));
        Assert.Equal(channels, BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(22)));
        Assert.Equal((uint)rate, BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(24)));
        Assert.Equal(byteRate, BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(28)));
        Assert.Equal(block, BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(32)));
        Assert.Equal(16, BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(34)));
        Assert.Equal("data", Ascii(file, 36));
        Assert.Equal(data, BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(40)));
    }

    /// <summary>
    /// Values are first limited to the range -1 to 1, so 1.5 gives 32767 and -3 gives -32767. The
    /// fraction is then cut towards zero: -0.5 gives -16383.5 and is stored as -16383, where
    /// rounding down would give -16384.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 32767)]
    [InlineData(-1.0f, -32767)]
    [InlineData(0.5f, 16383)]
    [InlineData(-0.5f, -16383)]
    [InlineData(0f, 0)]
    [InlineData(1.5f, 32767)]
    [InlineData(-3f, -32767)]
    public void A_sample_becomes_its_value_times_32767_truncated(float value, short expected)
    {
        Assert.True(Chirpwell.WavWriter.Save("one", Clip(1, 8000, [value])));

        // The samples start right after the 44 header bytes.
        Assert.Equal(expected, BinaryPrimitives.ReadInt16LittleEndian(File.ReadAllBytes(Path.Combine(_folder, "one.wav")).AsSpan(44)));
    }

    [Fact]
    public void Every_interleaved_sample_of_a_stereo_take_is_written_in_order()
    {
        Assert.True(Chirpwell.WavWriter.Save("stereo", Clip(2, 8000, [0.5f, -0.5f, 1f, -1f])));

        var file = File.ReadAllBytes(Path.Combine(_folder, "stereo.wav"));
        var samples = Enumerable.Range(0, 4).Select(i => BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(44 + 2 * i))).ToArray();
        Assert.Equal([16383, -16383, 32767, -32767], samples);
    }

    /// <summary>Samples before trimming, channels, and the samples left.</summary>
    public static TheoryData<float[], int, float[]?> Trims => new()
    {
        { [0.3f, 0f, -0.2f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f], 1, [0.3f, 0f, -0.2f] },
        { [0.1f, 0.2f], 1, [0.1f, 0.2f] },
        { [0f, 0f, 0f], 1, null },
        { [0.1f, 0.2f, 0.3f, 0f, 0f, 0f], 2, [0.1f, 0.2f, 0.3f, 0f] },
        { [0.1f, 0.2f, 0f, 0f], 2, [0.1f, 0.2f] },
    };

    /// <summary>
    /// A frame is dropped only if it and everything after it is zero in each channel. In the stereo
    /// row 0.1, 0.2, 0.3, 0, 0, 0 the second frame keeps its zero because 0.3 belongs to it, and
    /// only the third goes. Zeros between sounding samples stay, and a clip of nothing but zeros
    /// gives null.
    /// </summary>
    [Theory]
    [MemberData(nameof(Trims))]
    public void Trimming_removes_the_exact_zeros_at_the_end_in_whole_frames(float[] samples, int channels, float[]? left)
    {
        var trimmed = Chirpwell.WavWriter.TrimEmptyTail(Clip(channels, 8000, samples));

        if (left == null)
        {
            Assert.Null(trimmed);
            return;
        }
        Assert.NotNull(trimmed);
        Assert.Equal("TrimmedClip", trimmed.Name);
        Assert.Equal((channels, 8000), (trimmed.Channels, trimmed.Frequency));
        // Samples counts frames per channel, so the buffer needs that number times the channels.
        var values = new float[trimmed.Samples * trimmed.Channels];
        trimmed.GetData(values, 0);
        Assert.Equal(left, values);
    }

    /// <summary>
    /// The check ignores case and looks at the whole extension: "Take.WAV" stays as it is, while
    /// "take.wave" still gets ".wav".
    /// </summary>
    [Theory]
    [InlineData("take", "take.wav")]
    [InlineData("take.wav", "take.wav")]
    [InlineData("Take.WAV", "Take.WAV")]
    [InlineData("take.wave", "take.wave.wav")]
    public void Save_adds_the_extension_only_when_it_is_missing(string name, string file)
    {
        Assert.True(Chirpwell.WavWriter.Save(name, Clip(1, 8000, [0.1f])));

        Assert.Equal([file], Directory.GetFiles(_folder).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("/tmp/rooted")]
    public void A_name_that_leads_out_of_the_data_folder_is_refused(string name)
    {
        // Registered before the save, so that the error is counted as an expected one.
        var logged = _host.ExpectError("Recording not saved");

        Assert.False(Chirpwell.WavWriter.Save(name, Clip(1, 8000, [0.1f])));
        Assert.Equal(1, logged.Count);
        // Path.Combine drops the folder when the name is rooted, so this looks at the place
        // outside the folder that the name points to in both rows.
        Assert.False(File.Exists(Path.GetFullPath(Path.Combine(_folder, name + ".wav"))));
    }

    [Fact]
    public void A_write_that_fails_says_so_and_leaves_no_partial_file()
    {
        // A directory already holding the target's name makes the write fail.
        Directory.CreateDirectory(Path.Combine(_folder, "busy.wav"));
        var logged = _host.ExpectError("Recording not saved");

        Assert.False(Chirpwell.WavWriter.Save("busy", Clip(1, 8000, [0.1f])));
        Assert.Equal(1, logged.Count);
        // Lists files and directories alike, so a leftover temporary file would show up beside the
        // directory.
        Assert.Equal(["busy.wav"], Directory.GetFileSystemEntries(_folder).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData(1, 8000, 2.0)]
    [InlineData(2, 8000, 0.5)]
    [InlineData(1, 22050, 1.0)]
    public void Ffprobe_reads_the_file_as_the_format_its_header_claims(int channels, int rate, double seconds)
    {
        // Half a second at 8000 Hz is 4000 frames, which for two channels makes 8000 samples.
        var frames = (int)(rate * seconds);
        var samples = Enumerable.Range(0, frames * channels).Select(i => 0.5f * MathF.Sin(i * 0.05f)).ToArray();
        Assert.True(Chirpwell.WavWriter.Save("probe", Clip(channels, rate, samples)));

        var stream = Probe(Path.Combine(_folder, "probe.wav"));

        Assert.Equal("pcm_s16le", stream.GetProperty("codec_name").GetString());
        Assert.Equal(channels, stream.GetProperty("channels").GetInt32());
        Assert.Equal(rate.ToString(), stream.GetProperty("sample_rate").GetString());
        // ffprobe prints the duration as text with a decimal point, so it is parsed independently
        // of the machine's culture and compared to three decimals.
        Assert.Equal(seconds, double.Parse(stream.GetProperty("duration").GetString()!, System.Globalization.CultureInfo.InvariantCulture), 3);
    }

    private static AudioClip Clip(int channels, int rate, float[] samples) => AudioClip.FromSamples("take", samples, channels, rate);

    private static string Ascii(byte[] file, int offset, int count = 4) => System.Text.Encoding.ASCII.GetString(file, offset, count);

    private static JsonElement Probe(string file)
    {
        var info = new ProcessStartInfo("ffprobe", ["-v", "error", "-show_streams", "-of", "json", file]) { RedirectStandardOutput = true, RedirectStandardError = true };
        using var process = Process.Start(info)!;
        // Output is read to its end before waiting for the exit; a process blocked on a full pipe
        // would never finish.
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, process.StandardError.ReadToEnd());
        // Clone makes the first stream's element independent of the document it was parsed from.
        return JsonDocument.Parse(output).RootElement.GetProperty("streams")[0].Clone();
    }
}
