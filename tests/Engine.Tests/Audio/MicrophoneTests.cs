/*
 * Drives MicrophoneCapture with a scripted backend whose samples encode their own capture time, so
 * a value found in a clip tells when it was recorded. Time moves only through mic.Update, which
 * keeps positions exact without sleeping. A test starts a recording, steps the clock, then
 * compares GetPosition and the clip's data with the seconds that passed. The closing tests cover
 * starts that must fail, the last of them through the OpenAL backend.
 */
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Tests.Platform;

namespace Engine.Tests.Audio;

public class MicrophoneTests
{
    /// <summary>A script whose n-th sample at 16 kHz is its own capture time in seconds, scaled to stay below 1.</summary>
    private static float TimeRamp(long n) => n / 16000f / 10f;

    /// <summary>
    /// Without names the backend gets one device, so a backend with no devices has to be built
    /// directly, as RefusedStarts does. TimeRamp divides by 16000, so its values are true capture
    /// times only at the default scriptRate.
    /// </summary>
    private static MicrophoneCapture Capture(int scriptRate = 16000, params string[] devices) =>
        new(new ScriptedMicrophoneBackend(scriptRate, TimeRamp, devices.Length == 0 ? ["Scripted mic"] : devices));

    [Fact]
    public void Position_advances_with_the_clock_at_the_asked_rate()
    {
        using var mic = Capture();
        var clip = mic.Start(null, false, 60, 8000)!;

        Assert.Equal((1, 8000, 480000), (clip.Channels, clip.Frequency, clip.Samples));
        Assert.True(mic.IsRecording(null));
        var positions = new List<int>();
        for (var frame = 0; frame < 3; frame++)
        {
            mic.Update(0.25);
            positions.Add(mic.GetPosition(null));
        }

        // Each step of 0.25 s at 8000 Hz adds 2000 frames.
        Assert.Equal([2000, 4000, 6000], positions);
    }

    [Theory]
    [InlineData(16000)]
    [InlineData(44100)]
    [InlineData(8000)]
    [InlineData(6000)]
    public void Samples_arrive_resampled_to_8000_Hz(int scriptRate)
    {
        // The script's value is the time it was captured at, so after resampling clip frame k holds k / 8000 s.
        using var mic = new MicrophoneCapture(new ScriptedMicrophoneBackend(scriptRate, n => n / (float)scriptRate / 10f, "mic"));
        var clip = mic.Start("mic", false, 2, 8000)!;
        // Sixty steps of 1/60 s make one second, or 8000 frames. The check below lets the position
        // fall up to ten frames short but never run ahead.
        for (var frame = 0; frame < 60; frame++) mic.Update(1 / 60.0);

        var position = mic.GetPosition("mic");
        Assert.InRange(position, 7990, 8000);
        var data = new float[clip.Samples];
        clip.GetData(data, 0);
        for (var k = 0; k < position; k += 97)
            Assert.Equal(k / 8000f / 10f, data[k], 1e-4f);
        // The clip is two seconds long and only one was recorded, so the rest must still be zero.
        Assert.All(data[(position + 1)..], s => Assert.Equal(0f, s));
    }

    [Fact]
    public void A_looping_recording_wraps_and_overwrites_the_start()
    {
        using var mic = Capture();
        var clip = mic.Start(null, true, 1, 8000)!;

        // 1.5 s is 12000 frames into a clip of 8000. The second lap overwrites frames 0 to 3999
        // and leaves the position at 4000, so frame 0 holds second 1.0, frame 2000 holds 1.25, and
        // frame 6000 still holds 0.75 from the first lap.
        mic.Update(1.5);

        Assert.True(mic.IsRecording(null));
        Assert.Equal(4000, mic.GetPosition(null));
        var data = new float[clip.Samples];
        clip.GetData(data, 0);
        Assert.Equal(1.0f / 10f, data[0], 1e-4f);
        Assert.Equal(1.25f / 10f, data[2000], 1e-4f);
        Assert.Equal(0.75f / 10f, data[6000], 1e-4f);
    }

    [Fact]
    public void A_recording_without_loop_stops_when_the_clip_is_full()
    {
        using var mic = Capture();
        var clip = mic.Start(null, false, 1, 8000)!;

        mic.Update(0.6);
        // Crosses the end in mid-step: 1.2 s in total for a clip of 1 s. The last frame, 7999,
        // must still be filled.
        mic.Update(0.6);

        Assert.False(mic.IsRecording(null));
        var data = new float[clip.Samples];
        clip.GetData(data, 0);
        Assert.Equal(0.9999f / 10f, data[^1], 1e-3f);
    }

    [Fact]
    public void End_keeps_what_was_captured_and_stops_the_clip_growing()
    {
        using var mic = Capture();
        var clip = mic.Start(null, false, 5, 8000)!;
        mic.Update(0.5);

        mic.End(null);
        // Would carry the recording on to frame 12000 if End had not stopped it; the data must end
        // around frame 4000.
        mic.Update(1);

        Assert.False(mic.IsRecording(null));
        Assert.Equal(0, mic.GetPosition(null));
        var data = new float[clip.Samples];
        clip.GetData(data, 0);
        Assert.NotEqual(0f, data[3999]);
        Assert.Equal(0f, data[4001]);
    }

    [Fact]
    public void Starting_again_ends_the_running_recording()
    {
        using var mic = Capture();
        var first = mic.Start(null, true, 5, 8000)!;
        mic.Update(0.5);

        var second = mic.Start(null, true, 5, 8000)!;
        mic.Update(0.5);

        Assert.NotSame(first, second);
        // The position counts from the second start, so it is 4000 and not 8000. The first clip
        // must stay empty past its own half second.
        Assert.Equal(4000, mic.GetPosition(null));
        var data = new float[first.Samples];
        first.GetData(data, 0);
        Assert.Equal(0f, data[4001]);
    }

    /// <summary>
    /// A null device leaves the choice to the capture. The third case lists a device but has the
    /// backend refuse to open it.
    /// </summary>
    public static TheoryData<string, IMicrophoneBackend, string?> RefusedStarts => new()
    {
        { "no devices", new ScriptedMicrophoneBackend(8000, TimeRamp), null },
        { "unknown device", new ScriptedMicrophoneBackend(8000, TimeRamp, "mic"), "USB headset" },
        { "refused", new ScriptedMicrophoneBackend(8000, TimeRamp, "mic") { Refuse = true }, null },
        { "no capture at all", new NoMicrophoneBackend(), null },
    };

    [Theory]
    [MemberData(nameof(RefusedStarts))]
    public void A_missing_or_refused_device_gives_no_clip_a_logged_error_and_no_recording(string kind, IMicrophoneBackend backend, string? device)
    {
        using var log = new LogCapture();
        using var mic = new MicrophoneCapture(backend);

        var clip = mic.Start(device, false, 60, 8000);
        // An update after a failed start must neither throw nor bring a recording to life.
        mic.Update(0.5);

        Assert.Null(clip);
        Assert.False(mic.IsRecording(device), kind);
        Assert.Equal(0, mic.GetPosition(device));
        Assert.False(string.IsNullOrEmpty(mic.LastError));
        // The reason has to reach both LastError and an error-level log line.
        Assert.Contains(log.Lines, l => l.Level == PlatformLogLevel.Error && l.Message.Contains(mic.LastError!));
    }

    [Fact]
    public void The_real_capture_library_refuses_an_unknown_device_promptly()
    {
        using var log = new LogCapture();
        using var mic = new MicrophoneCapture(new OpenAlMicrophoneBackend());
        // The measured time covers listing the devices as well as the attempt to open one.
        var started = DateTime.UtcNow;

        var devices = mic.Devices;
        var clip = mic.Start("No Such Microphone 1234", false, 60, 8000);

        Assert.DoesNotContain("No Such Microphone 1234", devices);
        Assert.Null(clip);
        Assert.False(mic.IsRecording(null));
        Assert.NotNull(mic.LastError);
        Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(30), "opening the device hung");
    }
}
