using Engine.Diagnostics;
using Engine.Audio;
using Engine.Tests.Platform;

namespace Engine.Tests.Audio;

public class OutputTests
{
    [Fact]
    public void The_silent_output_ends_clips_on_time_at_frame_steps()
    {
        var output = new SilentAudioOutput(44100);
        var mixer = new AudioMixer(output.SampleRate);
        var channel = new SoundChannel(mixer) { Clip = AudioClip.Create("second", 22050, 1, 22050) };
        channel.Play();

        for (var frame = 0; frame < 59; frame++) output.Pump(mixer, 1 / 60.0);
        Assert.True(channel.IsPlaying);
        Assert.Equal(59 / 60f, channel.Time, 1e-3f);

        output.Pump(mixer, 1 / 60.0);
        output.Pump(mixer, 1 / 60.0);
        Assert.False(channel.IsPlaying);
        Assert.InRange(mixer.FramesRendered, 44100L * 61 / 60 - 1, 44100L * 61 / 60 + 1);
    }

    [Fact]
    public void Without_a_sound_device_the_default_output_is_silent_with_one_warning()
    {
        // The test machine has no sound card; OpenAL Soft's null driver would make one.
        if (Environment.GetEnvironmentVariable("ALSOFT_DRIVERS") is { Length: > 0 }) return;
        using var log = new LogCapture();

        using var output = AudioOutputFactory.CreateDefault();

        if (!output.IsSilent) return; // A machine with sound: nothing to fall back from.
        Assert.Single(log.Containing("No sound device"));
        Assert.Equal(PlatformLogLevel.Warning, log.Containing("No sound device")[0].Level);
    }
}
