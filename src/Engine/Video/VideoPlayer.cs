using Engine.Audio;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;

namespace Engine.Video;

/// <summary>
/// A video on a scene object: prepare, play, pause and stop, with the pictures shown by a raw
/// image (its <see cref="TargetImage"/>, or a raw image on the same object) and the sound through
/// the loop's mixer. The child processes end when the object is disabled or destroyed.
/// </summary>
public sealed class VideoPlayer : Component, ICloneAware
{
    private VideoPlayback? _playback;
    private string _url = "";
    private float _volume = 1f;
    private AudioMixerGroup? _group;

    /// <summary>A file path or an http(s) address; changing it stops and unprepares the player.</summary>
    public string Url
    {
        get => _url;
        set
        {
            _url = value ?? "";
            if (_playback != null) _playback.Source = _url;
        }
    }

    /// <summary>Where the pictures are shown; null uses a raw image on this object, if any.</summary>
    public RawImage? TargetImage { get; set; }

    public bool PlayOnAwake { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_playback != null) _playback.Volume = _volume;
        }
    }

    public AudioMixerGroup? OutputAudioMixerGroup
    {
        get => _group;
        set
        {
            _group = value;
            if (_playback != null) _playback.OutputGroup = value;
        }
    }

    /// <summary>Raised once, when the video is ready and its texture exists.</summary>
    public event Action<VideoPlayer>? PrepareCompleted;

    /// <summary>Raised when the video cannot be opened (the reason is logged as well).</summary>
    public event Action<VideoPlayer, string>? ErrorReceived;

    /// <summary>Raised when playback reaches the end.</summary>
    public event Action<VideoPlayer>? LoopPointReached;

    public bool IsPrepared => _playback?.IsPrepared ?? false;
    public bool IsPlaying => _playback?.IsPlaying ?? false;
    public bool IsPaused => _playback?.IsPaused ?? false;
    public Texture? Texture => _playback?.Texture;
    public double Time => _playback?.Time ?? 0;
    public double Length => _playback?.Info?.Duration ?? 0;

    /// <summary>Prepares the video; <paramref name="onPrepared"/> is called once with the texture, or with null when it cannot be opened.</summary>
    public void Prepare(Action<Texture?>? onPrepared = null) => Playback.Prepare(onPrepared);

    /// <summary>Plays, preparing first when needed.</summary>
    public void Play() => Playback.Play();

    public void Pause() => _playback?.Pause();

    /// <summary>Shows the next decoded picture without playing (a still before playing); false while none is ready within <paramref name="timeout"/>.</summary>
    public bool ShowNextFrame(TimeSpan timeout) => _playback?.ShowNextFrame(timeout) ?? false;

    /// <summary>Stops and rewinds.</summary>
    public void Stop() => _playback?.Stop();

    public void AfterClone(CloneMap map)
    {
        // A copy decodes on its own and has no listeners yet.
        _playback = null;
        PrepareCompleted = null;
        ErrorReceived = null;
        LoopPointReached = null;
    }

    protected override void Start()
    {
        if (PlayOnAwake && _url.Length > 0) Play();
    }

    public override void Update(float deltaTime) => _playback?.Update(SceneObject.Loop.Clock.UnscaledDeltaTime);

    protected internal override bool NeedsFrames => _playback is { IsPlaying: true };

    protected override void OnDisable() => _playback?.Stop();

    protected override void OnDestroy() => _playback?.Dispose();

    private VideoPlayback Playback
    {
        get
        {
            if (_playback != null) return _playback;
            var playback = new VideoPlayback(AudioSystem.For(SceneObject.Loop).Mixer)
            {
                Source = _url,
                Volume = _volume,
                OutputGroup = _group,
            };
            playback.PrepareCompleted += _ =>
            {
                var image = TargetImage ?? GetComponent<RawImage>();
                if (image != null) image.Texture = playback.Texture;
                PrepareCompleted?.Invoke(this);
            };
            playback.ErrorReceived += (_, error) => ErrorReceived?.Invoke(this, error);
            playback.LoopPointReached += _ => LoopPointReached?.Invoke(this);
            return _playback = playback;
        }
    }
}
