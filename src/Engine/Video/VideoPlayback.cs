using Engine.Audio;
using Engine.Diagnostics;
using Engine.Graphics;

namespace Engine.Video;

/// <summary>
/// Plays one video into a texture: prepare (probe and make the texture), play, pause, stop.
/// Pictures come from a child ffmpeg and are shown when the sound track's clock reaches them,
/// or the real clock for a video without sound. Call <see cref="Update"/> once a frame on the
/// main thread; events are raised there.
/// </summary>
public sealed class VideoPlayback : IDisposable
{
    private readonly AudioMixer _mixer;
    private readonly VoiceParameters _voice = new();
    private VideoFrameReader? _frames;
    private VideoSoundReader? _sound;
    private AudioVoice? _track;
    private Task? _preparing;
    private bool _playWhenPrepared;
    private bool _preparedRaised;
    private int _nextFrame;
    private double _clock;
    private string _source = "";

    public VideoPlayback(AudioMixer mixer)
    {
        _mixer = mixer ?? throw new ArgumentNullException(nameof(mixer));
    }

    /// <summary>A file path or an http(s) address. Changing it stops the player and unprepares it.</summary>
    public string Source
    {
        get => _source;
        set
        {
            if (_source == value) return;
            Stop();
            _source = value ?? "";
            Info = null;
            Texture = null;
            _preparing = null;
            _preparedRaised = false;
        }
    }

    /// <summary>Raised once, when the video has been probed and its texture exists.</summary>
    public event Action<VideoPlayback>? PrepareCompleted;

    /// <summary>Raised when the video cannot be opened; the reason is logged as well.</summary>
    public event Action<VideoPlayback, string>? ErrorReceived;

    /// <summary>Raised when playback reaches the end of the video.</summary>
    public event Action<VideoPlayback>? LoopPointReached;

    public VideoInfo? Info { get; private set; }
    public bool IsPrepared => Info != null && Texture != null;
    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }

    /// <summary>The picture, sized like the video; written and marked dirty as frames are shown.</summary>
    public Texture? Texture { get; private set; }

    /// <summary>Position in seconds.</summary>
    public double Time => _clock;

    /// <summary>Index of the picture shown, -1 before the first.</summary>
    public int Frame => _nextFrame - 1;

    /// <summary>Volume of the sound track, 0..1.</summary>
    public float Volume { get => _voice.Volume; set => _voice.Volume = value; }

    /// <summary>The mixer group of the sound track.</summary>
    public AudioMixerGroup? OutputGroup { get => _voice.Group; set => _voice.Group = value; }

    /// <summary>
    /// Probes the video off the main thread; then, on the caller's context, the texture is made and
    /// <see cref="PrepareCompleted"/> raised, or the error logged and <see cref="ErrorReceived"/> raised.
    /// <paramref name="onPrepared"/> is called once with the texture, or with null on failure.
    /// </summary>
    public void Prepare(Action<Texture?>? onPrepared = null)
    {
        if (IsPrepared)
        {
            onPrepared?.Invoke(Texture);
            return;
        }
        if (_preparing != null)
        {
            if (onPrepared != null)
            {
                PrepareCompleted += Once;
                ErrorReceived += OnceFailed;
            }
            return;
        }
        var source = _source;
        var context = SynchronizationContext.Current;
        _preparing = Task.Run(() =>
        {
            VideoInfo? info = null;
            string? error = null;
            try
            {
                info = VideoProbe.Probe(source);
            }
            catch (Exception e)
            {
                error = e is VideoOpenException ? e.Message : $"{VideoSourceAddress.ForLog(source)}: the video cannot be opened ({e.Message})";
            }
            void Finish(object? _) => Prepared(source, info, error, onPrepared);
            if (context != null) context.Post(Finish, null);
            else Finish(null);
        });

        void Once(VideoPlayback _) { Unsubscribe(); onPrepared!(Texture); }
        void OnceFailed(VideoPlayback _, string __) { Unsubscribe(); onPrepared!(null); }
        void Unsubscribe() { PrepareCompleted -= Once; ErrorReceived -= OnceFailed; }
    }

    /// <summary>Plays from the current position; prepares first if needed.</summary>
    public void Play()
    {
        if (!IsPrepared)
        {
            _playWhenPrepared = true;
            Prepare();
            return;
        }
        if (IsPlaying) return;
        if (IsPaused)
        {
            IsPaused = false;
            _voice.Paused = false;
            IsPlaying = true;
            return;
        }
        if (_frames == null) StartDecoding();
        if (_sound != null && _track == null) _track = _mixer.Play(_sound.Clip, _voice);
        IsPlaying = _frames != null;
    }

    public void Pause()
    {
        _playWhenPrepared = false;
        if (!IsPlaying) return;
        IsPlaying = false;
        IsPaused = true;
        _voice.Paused = true;
    }

    /// <summary>Stops and rewinds; the last picture stays in the texture, the next play starts over.</summary>
    public void Stop()
    {
        _playWhenPrepared = false;
        IsPlaying = false;
        IsPaused = false;
        _voice.Paused = false;
        StopDecoding();
        _clock = 0;
        _nextFrame = 0;
    }

    /// <summary>Called once a frame: advances the clock and shows the picture that is due.</summary>
    public void Update(double unscaledDeltaSeconds)
    {
        if (!IsPlaying || _frames == null || Info == null) return;
        // The sound is heard a little after the mixer reads it; pictures wait for the ear.
        _clock = _track is { IsPlaying: true }
            ? Math.Max(_clock, _track.Time - _mixer.OutputLatency)
            : _clock + Math.Max(0, unscaledDeltaSeconds);
        var due = (int)Math.Floor(_clock * Info.FrameRate + 1e-6);
        byte[]? latest = null;
        while (_nextFrame <= due && _frames.TryTake(out var frame))
        {
            if (latest != null) _frames.Return(latest);
            latest = frame;
            _nextFrame++;
        }
        if (latest != null) Show(latest);
        if (_frames.Drained && (_track == null || !_track.IsPlaying || _clock >= Info.Duration))
        {
            Stop();
            LoopPointReached?.Invoke(this);
        }
    }

    /// <summary>
    /// Shows the next decoded picture, waiting up to <paramref name="timeout"/> for it, whether or
    /// not the video plays: for a still before playing, and for measuring the decoder.
    /// </summary>
    public bool ShowNextFrame(TimeSpan timeout)
    {
        if (!IsPrepared) return false;
        if (_frames == null) StartDecoding();
        if (_frames == null || !_frames.TryTake(out var frame, timeout)) return false;
        _nextFrame++;
        Show(frame);
        return true;
    }

    public void Dispose()
    {
        Stop();
        Texture?.Dispose();
    }

    private void Prepared(string source, VideoInfo? info, string? error, Action<Texture?>? onPrepared)
    {
        if (source != _source) return; // The source changed while probing.
        if (info == null)
        {
            _preparing = null;
            PlatformLog.Error($"Video not prepared: {error}");
            onPrepared?.Invoke(null);
            ErrorReceived?.Invoke(this, error!);
            return;
        }
        Info = info;
        Texture = new Texture(info.Width, info.Height, name: VideoSourceAddress.ForLog(source)) { KeepsPixels = true };
        onPrepared?.Invoke(Texture);
        if (!_preparedRaised)
        {
            _preparedRaised = true;
            PrepareCompleted?.Invoke(this);
        }
        if (_playWhenPrepared)
        {
            _playWhenPrepared = false;
            Play();
        }
    }

    private void StartDecoding()
    {
        StopDecoding();
        try
        {
            _frames = new VideoFrameReader(_source, Info!);
            if (Info!.HasAudio) _sound = new VideoSoundReader(_source, Info.Duration);
        }
        catch (VideoOpenException e)
        {
            StopDecoding();
            PlatformLog.Error($"Video not played: {e.Message}");
            ErrorReceived?.Invoke(this, e.Message);
        }
    }

    private void StopDecoding()
    {
        _track?.Stop();
        _track = null;
        _sound?.Dispose();
        _sound = null;
        _frames?.Dispose();
        _frames = null;
    }

    private void Show(byte[] frame)
    {
        // Video frames are opaque, so straight and premultiplied RGBA are the same bytes.
        Buffer.BlockCopy(frame, 0, Texture!.Pixels, 0, Math.Min(frame.Length, Texture.Pixels.Length));
        Texture.MarkDirty();
        _frames?.Return(frame);
    }
}
