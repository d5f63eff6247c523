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
    public void The_default_output_plays_through_the_device_or_falls_back_to_silence_with_one_warning()
    {
        // Without a sound card (this machine) the fallback runs; with one, or with OpenAL Soft's
        // null driver (ALSOFT_DRIVERS=null), the device path runs.
        using var log = new LogCapture();
        using var output = AudioOutputFactory.CreateDefault();
        var mixer = new AudioMixer(output.SampleRate);
        var channel = new SoundChannel(mixer) { Clip = AudioClip.Create("tone", 44100, 1, 44100) };
        channel.Play();

        output.Pump(mixer, 0.1);
        output.Pump(mixer, 0.1);

        var warnings = log.Containing("No sound device");
        if (output.IsSilent)
        {
            Assert.Equal(PlatformLogLevel.Warning, Assert.Single(warnings).Level);
            Assert.Equal(8820, mixer.FramesRendered);
        }
        else
        {
            // The device path renders a few buffers ahead of what is heard, whatever the frame time.
            Assert.Empty(warnings);
            Assert.InRange(mixer.FramesRendered, 2048, 44100);
        }
        Assert.True(channel.IsPlaying);
    }
}
