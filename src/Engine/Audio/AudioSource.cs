using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// A sound source on a scene object: plays its clip once or looping, plays one-shots over it,
/// through a mixer group with its own volume and pitch. It stops when its object is disabled or
/// destroyed.
/// </summary>
public sealed class AudioSource : Component, ICloneAware
{
    private SoundChannel? _channel;
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;
    private AudioMixerGroup? _group;

    /// <summary>Starts the clip when the source starts, and again whenever it is enabled later.</summary>
    public bool PlayOnAwake { get; set; }

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            _clip = value;
            if (_channel != null) _channel.Clip = value;
        }
    }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_channel != null) _channel.Volume = _volume;
        }
    }

    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = Math.Clamp(value, 0f, 3f);
            if (_channel != null) _channel.Pitch = _pitch;
        }
    }

    /// <summary>Whether the clip starts over at its end (hides the component's loop accessor, which a sound source does not need).</summary>
    public new bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_channel != null) _channel.Loop = value;
        }
    }

    /// <summary>The mixer group (music, effects, voice of the loop's mixer); none plays straight to the master bus.</summary>
    public AudioMixerGroup? OutputAudioMixerGroup
    {
        get => _group;
        set
        {
            _group = value;
            if (_channel != null) _channel.OutputGroup = value;
        }
    }

    /// <summary>The mixer of this source's loop, for choosing a group.</summary>
    public AudioMixer Mixer => Channel.Mixer;

    /// <summary>True while the clip or a one-shot is sounding.</summary>
    public bool IsPlaying => _channel?.IsPlaying ?? false;

    /// <summary>Position in the clip in seconds; setting it seeks.</summary>
    public float Time
    {
        get => _channel?.Time ?? 0f;
        set => Channel.Time = value;
    }

    public void Play() => Channel.Play();

    /// <summary>Plays a clip once, overlapping whatever this source is playing.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) => Channel.PlayOneShot(clip, volumeScale);

    public void Stop() => _channel?.Stop();

    public void Pause() => _channel?.Pause();

    public void UnPause() => _channel?.UnPause();

    protected override void Start() => PlayIfAwake();

    protected override void OnEnable()
    {
        if (Started) PlayIfAwake();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    /// <summary>A copy plays on a channel of its own; sharing the original's would stop both together.</summary>
    public void AfterClone(CloneMap map) => _channel = null;

    private void PlayIfAwake()
    {
        if (PlayOnAwake && _clip != null && !IsPlaying) Play();
    }

    private SoundChannel Channel => _channel ??= new SoundChannel(AudioSystem.For(SceneObject.Loop).Mixer)
    {
        Clip = _clip,
        Volume = _volume,
        Pitch = _pitch,
        Loop = _loop,
        OutputGroup = _group,
    };
}
