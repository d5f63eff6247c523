namespace Engine.Audio;

/// <summary>
/// What an audio source does, apart from being a component: one main clip that plays, loops and
/// seeks, plus any number of one-shots overlapping it, all sharing the channel's volume, pitch
/// and group.
/// </summary>
public sealed class SoundChannel
{
    private readonly List<AudioVoice> _oneShots = new();
    private AudioVoice? _main;
    private AudioClip? _clip;
    private bool _loop;
    private double _pendingTime;

    public SoundChannel(AudioMixer mixer)
    {
        Mixer = mixer ?? throw new ArgumentNullException(nameof(mixer));
    }

    public AudioMixer Mixer { get; }
    public VoiceParameters Parameters { get; } = new();

    /// <summary>The main clip; changing it stops what the main clip was playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            StopMain();
            _clip = value;
            _pendingTime = 0;
        }
    }

    public float Volume { get => Parameters.Volume; set => Parameters.Volume = value; }
    public float Pitch { get => Parameters.Pitch; set => Parameters.Pitch = value; }
    public AudioMixerGroup? OutputGroup { get => Parameters.Group; set => Parameters.Group = value; }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_main != null) _main.Loop = value;
        }
    }

    /// <summary>True while the main clip or any one-shot is sounding (paused counts as not playing).</summary>
    public bool IsPlaying => !Parameters.Paused && (MainIsPlaying || AnyOneShotPlaying());

    public bool IsPaused => Parameters.Paused;

    /// <summary>Playback position of the main clip in seconds; setting it seeks.</summary>
    public float Time
    {
        get => _main is { IsPlaying: true } ? (float)_main.Time : (float)_pendingTime;
        set
        {
            var clamped = _clip == null ? 0 : Math.Clamp(value, 0, _clip.Length);
            if (_main is { IsPlaying: true }) _main.Time = clamped;
            else _pendingTime = clamped;
        }
    }

    private bool MainIsPlaying => _main is { IsPlaying: true };

    /// <summary>Plays the main clip from the start (or from a position set with <see cref="Time"/>), restarting it if it plays.</summary>
    public void Play()
    {
        Parameters.Paused = false;
        if (_clip == null) return;
        StopMain();
        _main = Mixer.Play(_clip, Parameters, 1f, _loop);
        _main.Time = _pendingTime;
        _pendingTime = 0;
    }

    /// <summary>Plays a clip once over whatever this channel is playing.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Parameters.Paused = false;
        _oneShots.RemoveAll(v => !v.IsPlaying);
        _oneShots.Add(Mixer.Play(clip, Parameters, Math.Clamp(volumeScale, 0f, 1f)));
    }

    /// <summary>Stops the main clip and every one-shot; the next <see cref="Play"/> starts from the beginning.</summary>
    public void Stop()
    {
        StopMain();
        foreach (var voice in _oneShots) voice.Stop();
        _oneShots.Clear();
        Parameters.Paused = false;
        _pendingTime = 0;
    }

    public void Pause() => Parameters.Paused = true;

    public void UnPause() => Parameters.Paused = false;

    private void StopMain()
    {
        _main?.Stop();
        _main = null;
    }

    private bool AnyOneShotPlaying()
    {
        foreach (var voice in _oneShots)
            if (voice.IsPlaying) return true;
        return false;
    }
}
