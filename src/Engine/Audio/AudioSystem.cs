using System.Runtime.CompilerServices;
using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// The engine's sound: one mixer, the output it plays through and the microphone. Each engine
/// loop has one, ticked once a frame with the unscaled frame time (sound follows real time, not
/// the game clock's time scale). The desktop host installs the sound-card system; loops without
/// one (headless runs, tests) get a silent system of their own, so their sounds still end on time.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    private static readonly ConditionalWeakTable<EngineLoop, AudioSystem> ByLoop = new();
    private static readonly object Gate = new();
    private static AudioSystem? _installed;
    private static AudioSystem? _detached;

    private EngineLoop? _loop;
    private AudioLoopSystem? _tick;
    private int _lastFrame = -1;

    public AudioSystem(IAudioOutput output, IMicrophoneBackend microphones)
    {
        Output = output ?? throw new ArgumentNullException(nameof(output));
        Mixer = new AudioMixer(output.SampleRate);
        Microphone = new MicrophoneCapture(microphones);
    }

    /// <summary>The system of the current engine loop; outside any loop, the installed one (or a silent one).</summary>
    public static AudioSystem Current
    {
        get
        {
            if (EngineLoop.Current is { } loop) return For(loop);
            lock (Gate) return _installed ?? (_detached ??= Silent());
        }
    }

    /// <summary>The system of <paramref name="loop"/>, attaching one (and its per-frame tick) on first use.</summary>
    public static AudioSystem For(EngineLoop loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        lock (Gate)
        {
            if (ByLoop.TryGetValue(loop, out var attached)) return attached;
            var system = _installed is { _loop: null } installed ? installed : Silent();
            system.AttachTo(loop);
            return system;
        }
    }

    /// <summary>
    /// Makes <paramref name="system"/> the system of the current loop (replacing and disposing the
    /// one it had) and of code outside loops. Install before the scene's sources first play: a
    /// source keeps the mixer it started with.
    /// </summary>
    public static AudioSystem Install(AudioSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        var replaced = new List<AudioSystem>();
        lock (Gate)
        {
            if (_installed != null && !ReferenceEquals(_installed, system)) replaced.Add(_installed);
            _installed = system;
            if (EngineLoop.Current is { } loop && system._loop == null)
            {
                if (ByLoop.TryGetValue(loop, out var attached) && !ReferenceEquals(attached, system))
                {
                    attached.Detach();
                    if (!replaced.Contains(attached)) replaced.Add(attached);
                }
                system.AttachTo(loop);
            }
        }
        foreach (var old in replaced) old.Dispose();
        return system;
    }

    /// <summary>The desktop set-up: the sound card (or silence with a warning) and OpenAL capture.</summary>
    public static AudioSystem CreateDesktop() =>
        new(AudioOutputFactory.CreateDefault(), new OpenAlMicrophoneBackend());

    /// <summary>No sound card and no microphone: timing only.</summary>
    public static AudioSystem Silent() => new(new SilentAudioOutput(), new NoMicrophoneBackend());

    public AudioMixer Mixer { get; }
    public IAudioOutput Output { get; }
    public MicrophoneCapture Microphone { get; }

    public float MasterVolume { get => Mixer.MasterVolume; set => Mixer.MasterVolume = value; }
    public bool Mute { get => Mixer.Mute; set => Mixer.Mute = value; }
    public void ToggleMute() => Mixer.ToggleMute();

    /// <summary>
    /// Called once a frame on the main thread. A second call within the same frame of the loop
    /// the system belongs to is ignored, so a host may pump it as well as the loop.
    /// </summary>
    public void Update(double unscaledDeltaSeconds)
    {
        if (_loop is { InFrame: true } loop)
        {
            if (loop.Clock.FrameCount == _lastFrame) return;
            _lastFrame = loop.Clock.FrameCount;
        }
        Microphone.Update(unscaledDeltaSeconds);
        Output.Pump(Mixer, unscaledDeltaSeconds);
    }

    public void Dispose()
    {
        Microphone.Dispose();
        Mixer.StopAll();
        Output.Dispose();
        lock (Gate)
        {
            if (ReferenceEquals(_installed, this)) _installed = null;
            if (ReferenceEquals(_detached, this)) _detached = null;
            Detach();
        }
    }

    private void AttachTo(EngineLoop loop)
    {
        _loop = loop;
        _tick = new AudioLoopSystem(this);
        ByLoop.AddOrUpdate(loop, this);
        loop.AddSystem(_tick);
    }

    private void Detach()
    {
        if (_loop == null) return;
        if (ByLoop.TryGetValue(_loop, out var attached) && ReferenceEquals(attached, this)) ByLoop.Remove(_loop);
        if (_tick != null) _loop.RemoveSystem(_tick);
        _loop = null;
        _tick = null;
    }
}
