/*
 * Plays and records sound through the audio system of a headless loop and checks playing state,
 * position and mixer voices after whole frames. Step uses the host's FrameSeconds of 0.1, so a
 * count of frames translates directly into sound time. The later tests replace the loop's audio
 * system or its microphone backend and then use the static Microphone calls, which act on whatever
 * is in place.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Headless;

namespace Engine.Tests.Audio;

/// <summary>Sources on scene objects, with the real loop stepped headlessly and its silent sound system.</summary>
public sealed class AudioSourceTests : IDisposable
{
    private readonly HeadlessHost _host = new() { FrameSeconds = 0.1f };

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// One channel at 8000 samples per second, so 0.5 seconds are 4000 samples.
    /// </summary>
    private static AudioClip Seconds(float seconds) => AudioClip.Create("beep", (int)(seconds * 8000), 1, 8000);

    private static AudioSource NewSource() => new SceneObject("speaker").AddComponent<AudioSource>();

    [Fact]
    public void A_clip_plays_for_its_length_in_loop_frames()
    {
        var source = NewSource();
        source.Clip = Seconds(0.5f);
        source.Play();

        _host.Step(4);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.4f, source.Time, 1e-3f);

        // Six frames are 0.6 seconds, safely past the clip's 0.5, so the check does not hang on
        // the exact boundary.
        _host.Step(2);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Sound_time_ignores_the_game_time_scale()
    {
        var source = NewSource();
        source.Clip = Seconds(1f);
        source.Play();
        Time.TimeScale = 0;
        try
        {
            _host.Step(5);
        }
        finally
        {
            Time.TimeScale = 1;
        }
        Assert.Equal(0.5f, source.Time, 1e-3f);
    }

    [Fact]
    public void The_source_counts_as_playing_while_only_one_shots_sound()
    {
        var source = NewSource();
        source.PlayOneShot(Seconds(0.3f));
        _host.Step(2);
        source.PlayOneShot(Seconds(0.3f));

        // No clip is assigned, so only one-shots can make the source count as playing. The first
        // ran out at 0.3 seconds, and the second, begun at 0.2, carries the state on alone.
        _host.Step(3);
        Assert.True(source.IsPlaying);
        _host.Step(2);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Looping_keeps_playing_and_stop_ends_it()
    {
        var source = NewSource();
        source.Clip = Seconds(0.25f);
        source.Loop = true;
        source.Play();

        // One second is four passes of the 0.25 second clip, so the source would have stopped long
        // ago without looping.
        _host.Step(10);
        Assert.True(source.IsPlaying);
        source.Stop();
        _host.Step(1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Deactivating_or_destroying_the_object_stops_its_sound()
    {
        var a = NewSource();
        var b = NewSource();
        a.Clip = b.Clip = Seconds(5);
        a.Play();
        b.Play();

        a.SceneObject.SetActive(false);
        b.SceneObject.Destroy();
        _host.Step(2);

        Assert.False(a.IsPlaying);
        Assert.False(b.IsPlaying);
        // The clips last 5 seconds, so they cannot have run out by themselves. The count shows
        // that the mixer let go of both voices, beyond what the sources report.
        Assert.Equal(0, AudioSystem.For(_host.Loop).Mixer.VoiceCount);
    }

    [Fact]
    public void A_copied_source_plays_and_stops_on_its_own()
    {
        var original = NewSource();
        original.Clip = Seconds(5);
        original.Play();
        var copy = SceneObject.Instantiate(original.SceneObject).GetComponent<AudioSource>()!;

        // The original is playing when it is copied. Playing one and stopping the other shows that
        // they have separate voices, while the clip itself is shared.
        copy.Play();
        original.Stop();
        _host.Step(1);

        Assert.True(copy.IsPlaying);
        Assert.False(original.IsPlaying);
        Assert.Same(original.Clip, copy.Clip);
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_when_the_source_starts()
    {
        var source = NewSource();
        source.Clip = Seconds(1);
        // The flag is set after the component was added and still works, because it is read when
        // the source starts in the first frame.
        source.PlayOnAwake = true;

        _host.Step(1);

        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_host_pumping_the_sound_too_does_not_make_it_run_twice_as_fast()
    {
        var audio = AudioSystem.For(_host.Loop);
        // Hands the same audio system to a second system on the loop. Three frames must still
        // advance the sound by 0.3 seconds, however often it is pumped.
        _host.Loop.AddSystem(new ExtraPump(audio));
        var source = NewSource();
        source.Clip = Seconds(1);
        source.Play();

        _host.Step(3);

        Assert.Equal(0.3f, source.Time, 1e-3f);
    }

    [Fact]
    public void An_installed_system_replaces_the_loops_own_and_is_ticked_once_a_frame()
    {
        // Asking for the loop's own system first makes sure that there is one to be replaced.
        var own = AudioSystem.For(_host.Loop);
        using var installed = new AudioSystem(new SilentAudioOutput(), new ScriptedMicrophoneBackend(8000, _ => 0.5f, "mic"));

        AudioSystem.Install(installed);
        var clip = Microphone.Start(null, false, 5, 8000);
        _host.Step(3);

        Assert.Same(installed, AudioSystem.For(_host.Loop));
        Assert.NotSame(own, installed);
        // Three frames give 0.3 only if the installed system is ticked once in each; at 8000
        // samples per second that puts the recording at 2400.
        Assert.Equal(0.3, installed.Microphone.Clock, 1e-6);
        Assert.Equal(2400, Microphone.GetPosition(null));
        Assert.NotNull(clip);
    }

    [Fact]
    public void A_scripted_microphone_can_replace_the_loops_device()
    {
        var audio = AudioSystem.For(_host.Loop);
        // The loop starts without a microphone, so recording logs an error and returns null. The
        // expected error is registered before the call that causes it.
        var noMicrophone = _host.ExpectError("No microphone is available");
        Assert.Null(Microphone.Start(null, false, 5, 8000));
        Assert.Equal(1, noMicrophone.Count);

        // The device runs at 16000 but the clip is asked for at 8000. The position counts in the
        // clip's rate, so 0.5 seconds are 4000 samples, and the constant signal must survive the
        // conversion.
        audio.Microphone.Backend = new ScriptedMicrophoneBackend(16000, n => 0.25f, "scripted");
        var clip = Microphone.Start(null, false, 5, 8000);
        _host.Step(5);

        Assert.True(Microphone.IsRecording(null));
        Assert.Equal(4000, Microphone.GetPosition(null));
        var data = new float[4000];
        clip!.GetData(data, 0);
        Assert.All(data, s => Assert.Equal(0.25f, s, 1e-6f));
    }

    [Fact]
    public void Each_loop_has_its_own_sound_system_and_mixer_groups_route_sources()
    {
        var audio = AudioSystem.For(_host.Loop);
        var source = NewSource();
        source.OutputAudioMixerGroup = source.Mixer.Voice;

        Assert.Same(audio.Mixer, source.Mixer);
        Assert.Same(audio, AudioSystem.Current);
        using var other = new HeadlessHost();
        Assert.NotSame(audio, AudioSystem.For(other.Loop));
    }
}
