/*
 * Renders an AudioMixer straight into float buffers and checks the samples, with no output device
 * involved. SoundChannel objects put clips into the mixer, and playback advances only when Render
 * is called, so the tests decide how much time passes. At the rate of 1000 a frame lasts one
 * millisecond, which lets frame counts be read as times. Constant clips show levels and how voices
 * add up; ramps show which position is being played.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>What reaches the output: the mixer rendered into buffers.</summary>
public class MixerTests
{
    private const int Rate = 1000;

    private static AudioClip Constant(float value, int frames, int rate = Rate) =>
        AudioClip.FromSamples("dc", Enumerable.Repeat(value, frames).ToArray(), 1, rate);

    /// <summary>
    /// The value at frame i is i / frames, so a rendered sample reveals the play position: 0.5 in a
    /// ramp of 100 means frame 50.
    /// </summary>
    private static AudioClip Ramp(int frames) =>
        AudioClip.FromSamples("ramp", Enumerable.Range(0, frames).Select(i => i / (float)frames).ToArray(), 1, Rate);

    private static float[] Render(AudioMixer mixer, int frames)
    {
        // The output is interleaved stereo, two floats per frame, whatever the clip's channel
        // count.
        var buffer = new float[frames * 2];
        mixer.Render(buffer);
        return buffer;
    }

    private static float Left(float[] stereo, int frame) => stereo[2 * frame];

    [Fact]
    public void One_shots_overlap_instead_of_restarting()
    {
        var mixer = new AudioMixer(Rate);
        var channel = new SoundChannel(mixer);
        var clip = Constant(0.25f, 100);

        // The first shot covers frames 0 to 99 and the second 40 to 139. They add up to 0.5 in
        // frames 40 to 99, one is left until 139, and then there is silence.
        channel.PlayOneShot(clip);
        var first = Render(mixer, 40);
        channel.PlayOneShot(clip);
        var overlap = Render(mixer, 60);
        var tail = Render(mixer, 40);
        var after = Render(mixer, 10);

        Assert.All(first, s => Assert.Equal(0.25f, s, 5));
        Assert.All(overlap, s => Assert.Equal(0.5f, s, 5));
        Assert.All(tail, s => Assert.Equal(0.25f, s, 5));
        Assert.All(after, s => Assert.Equal(0f, s));
        Assert.False(channel.IsPlaying);
    }

    [Fact]
    public void Play_restarts_the_main_clip_while_one_shots_carry_on()
    {
        var mixer = new AudioMixer(Rate);
        var channel = new SoundChannel(mixer) { Clip = Ramp(100) };
        channel.PlayOneShot(Constant(0.5f, 200));
        channel.Play();
        Render(mixer, 50);

        // The ramp stands at frame 50 here. Had it not restarted, the first output would be 0.5 +
        // 0.5; the one-shot still has 150 frames to go and supplies the constant 0.5.
        channel.Play();
        var output = Render(mixer, 10);

        Assert.Equal(0.5f + 0f, Left(output, 0), 1e-5f);
        Assert.Equal(0.5f + 0.05f, Left(output, 5), 1e-5f);
    }

    [Fact]
    public void A_looping_clip_wraps_without_a_gap_and_keeps_playing()
    {
        var mixer = new AudioMixer(Rate);
        var channel = new SoundChannel(mixer) { Clip = Ramp(100), Loop = true };
        channel.Play();

        // Three and a half laps: frame 100 must read 0 again, and 50 frames into the fourth lap
        // Time is 0.05 s.
        var output = Render(mixer, 350);

        for (var f = 0; f < 350; f++)
            Assert.Equal((f % 100) / 100f, Left(output, f), 1e-4f);
        Assert.True(channel.IsPlaying);
        Assert.Equal(0.05f, channel.Time, 1e-4f);
    }

    [Fact]
    public void Stop_silences_the_main_clip_and_the_one_shots()
    {
        var mixer = new AudioMixer(Rate);
        var channel = new SoundChannel(mixer) { Clip = Constant(0.5f, 1000), Loop = true };
        channel.Play();
        channel.PlayOneShot(Constant(0.25f, 1000));
        Render(mixer, 10);

        // Neither sound is near its end, so the silence can only come from Stop. A voice count of
        // 0 shows that the voices were removed and not just turned down.
        channel.Stop();
        var output = Render(mixer, 100);

        Assert.All(output, s => Assert.Equal(0f, s));
        Assert.False(channel.IsPlaying);
        Assert.Equal(0, mixer.VoiceCount);
        Assert.Equal(0f, channel.Time);
    }

    /// <summary>
    /// The level is the product of the factors, for example 0.8 * 0.5 * 0.5 * 0.5 = 0.1, and mute
    /// overrides them with 0.
    /// </summary>
    public static TheoryData<float, float, float, bool, float> VolumeCases => new()
    {
        // source volume, group volume, master, mute, expected level of a 0.8 clip
        { 1f, 1f, 1f, false, 0.8f },
        { 0.5f, 1f, 1f, false, 0.4f },
        { 1f, 0.25f, 1f, false, 0.2f },
        { 1f, 1f, 0.5f, false, 0.4f },
        { 0.5f, 0.5f, 0.5f, false, 0.1f },
        { 1f, 1f, 1f, true, 0f },
        { 1f, 0f, 1f, false, 0f },
    };

    [Theory]
    [MemberData(nameof(VolumeCases))]
    public void Source_group_and_master_volumes_multiply(float source, float group, float master, bool mute, float expected)
    {
        var mixer = new AudioMixer(Rate) { MasterVolume = master, Mute = mute };
        mixer.Effects.Volume = group;
        var channel = new SoundChannel(mixer) { Clip = Constant(0.8f, 100), Volume = source, OutputGroup = mixer.Effects };
        channel.Play();

        var output = Render(mixer, 50);

        Assert.All(output, s => Assert.Equal(expected, s, 5));
    }

    [Fact]
    public void A_group_change_affects_only_the_sources_routed_to_it()
    {
        var mixer = new AudioMixer(Rate);
        new SoundChannel(mixer) { Clip = Constant(0.25f, 100), OutputGroup = mixer.Music }.Play();
        new SoundChannel(mixer) { Clip = Constant(0.5f, 100), OutputGroup = mixer.Voice }.Play();
        // Set after Play, so the group volume must act on voices that are already playing. If it
        // had no effect the sum would be 0.75.
        mixer.Music.Volume = 0;

        var output = Render(mixer, 10);

        Assert.All(output, s => Assert.Equal(0.5f, s, 5));
    }

    [Fact]
    public void Muting_keeps_time_running_so_unmuting_resumes_in_place()
    {
        var mixer = new AudioMixer(Rate);
        var channel = new SoundChannel(mixer) { Clip = Ramp(100) };
        channel.Play();
        mixer.ToggleMute();
        // Fifty muted frames still move the ramp, so the sound comes back at 0.5 and not at 0.
        Assert.All(Render(mixer, 50), s => Assert.Equal(0f, s));

        mixer.ToggleMute();
        var output = Render(mixer, 10);

        Assert.Equal(0.5f, Left(output, 0), 1e-4f);
    }

    [Fact]
    public void Stereo_clips_keep_their_sides_and_mono_clips_feed_both()
    {
        var mixer = new AudioMixer(Rate);
        new SoundChannel(mixer) { Clip = AudioClip.FromSamples("lr", [0.5f, -0.25f, 0.5f, -0.25f], 2, Rate) }.Play();
        new SoundChannel(mixer) { Clip = Constant(0.125f, 2) }.Play();

        var output = Render(mixer, 1);

        // Left is 0.5 + 0.125 and right is -0.25 + 0.125. These values are exact in binary, so no
        // tolerance is needed.
        Assert.Equal([0.625f, -0.125f], output);
    }

    [Theory]
    [InlineData(1000, 1f, 1000)]
    [InlineData(500, 1f, 2000)]
    [InlineData(2000, 1f, 500)]
    [InlineData(1000, 2f, 500)]
    [InlineData(1000, 0.5f, 2000)]
    public void Clip_rate_and_pitch_set_how_long_a_clip_sounds(int clipRate, float pitch, int expectedFrames)
    {
        var mixer = new AudioMixer(Rate);
        var channel = new SoundChannel(mixer) { Clip = Constant(0.5f, 1000, clipRate), Pitch = pitch };
        channel.Play();

        var output = Render(mixer, 3000);

        // The expected length is 1000 clip frames * Rate / clipRate / pitch: a 500 Hz clip lasts
        // 2000 frames, and pitch 2 halves 1000 to 500. Checking two frames before and one after
        // leaves room for rounding at the end.
        Assert.NotEqual(0f, Left(output, expectedFrames - 2));
        Assert.Equal(0f, Left(output, expectedFrames + 1));
        Assert.False(channel.IsPlaying);
    }

    [Fact]
    public void Resampling_interpolates_between_samples()
    {
        var mixer = new AudioMixer(Rate);
        // A clip at a quarter of the mixer's rate advances a quarter sample per frame, so going
        // from 0 to 1 takes four frames.
        new SoundChannel(mixer) { Clip = AudioClip.FromSamples("two", [0f, 1f, 1f], 1, Rate / 4) }.Play();

        var output = Render(mixer, 4);

        Assert.Equal([0f, 0.25f, 0.5f, 0.75f], Enumerable.Range(0, 4).Select(f => Left(output, f)));
    }

    [Fact]
    public void Seeking_and_pausing_move_and_hold_the_position()
    {
        var mixer = new AudioMixer(Rate);
        var channel = new SoundChannel(mixer) { Clip = Ramp(1000) };
        // A position set before Play must be kept: 0.25 s is frame 250 of the ramp.
        channel.Time = 0.25f;
        channel.Play();
        Assert.Equal(0.25f, Left(Render(mixer, 1), 0), 1e-4f);

        channel.Pause();
        Assert.All(Render(mixer, 100), s => Assert.Equal(0f, s));
        Assert.False(channel.IsPlaying);
        channel.UnPause();

        // The 100 frames rendered while paused must not count: playback goes on at frame 251, not
        // 351.
        Assert.Equal(0.251f, Left(Render(mixer, 1), 0), 1e-4f);
        channel.Time = 0.9f;
        Assert.Equal(0.9f, Left(Render(mixer, 1), 0), 1e-4f);
    }

    [Fact]
    public void Changing_the_clip_stops_the_old_one()
    {
        var mixer = new AudioMixer(Rate);
        var channel = new SoundChannel(mixer) { Clip = Constant(0.5f, 1000) };
        channel.Play();

        // Assigning a clip must not start it either, so silence is expected and not 0.25.
        channel.Clip = Constant(0.25f, 1000);

        Assert.False(channel.IsPlaying);
        Assert.All(Render(mixer, 10), s => Assert.Equal(0f, s));
    }
}
