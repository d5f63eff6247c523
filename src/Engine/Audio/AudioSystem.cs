namespace Engine.Audio;

/// <summary>
/// The engine's sound: one mixer, the output it plays through and the microphone. The host
/// installs it at start-up and calls <see cref="Update"/> once a frame with the unscaled frame
/// time; sound follows real time, not the game clock's time scale.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    private static AudioSystem? _current;

    public AudioSystem(IAudioOutput output, IMicrophoneBackend microphones)
    {
        Output = output ?? throw new ArgumentNullException(nameof(output));
        Mixer = new AudioMixer(output.SampleRate);
        Microphone = new MicrophoneCapture(microphones);
    }

    /// <summary>
    /// The installed system. Until a host installs one, a silent one with no microphone is made,
    /// so that components work in tools and tests that never set sound up.
    /// </summary>
    public static AudioSystem Current
    {
        get => _current ??= new AudioSystem(new SilentAudioOutput(), new NoMicrophoneBackend());
        private set => _current = value;
    }

    /// <summary>Makes <paramref name="system"/> current, disposing the one it replaces.</summary>
    public static AudioSystem Install(AudioSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        var previous = _current;
        Current = system;
        if (previous != null && !ReferenceEquals(previous, system)) previous.Dispose();
        return system;
    }

    /// <summary>The desktop set-up: the sound card (or silence with a warning) and OpenAL capture.</summary>
    public static AudioSystem CreateDesktop() =>
        new(AudioOutputFactory.CreateDefault(), new OpenAlMicrophoneBackend());

    public AudioMixer Mixer { get; }
    public IAudioOutput Output { get; }
    public MicrophoneCapture Microphone { get; }

    public float MasterVolume { get => Mixer.MasterVolume; set => Mixer.MasterVolume = value; }
    public bool Mute { get => Mixer.Mute; set => Mixer.Mute = value; }
    public void ToggleMute() => Mixer.ToggleMute();

    /// <summary>Called once a frame on the main thread.</summary>
    public void Update(double unscaledDeltaSeconds)
    {
        Microphone.Update(unscaledDeltaSeconds);
        Output.Pump(Mixer, unscaledDeltaSeconds);
    }

    public void Dispose()
    {
        Microphone.Dispose();
        Mixer.StopAll();
        Output.Dispose();
        if (ReferenceEquals(_current, this)) _current = null;
    }
}
