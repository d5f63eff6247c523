namespace Engine.Audio;

/// <summary>Where the mixed sound goes: a sound card, or nowhere at the pace of the clock.</summary>
public interface IAudioOutput : IDisposable
{
    string Name { get; }

    /// <summary>Frames per second the output expects from the mixer.</summary>
    int SampleRate { get; }

    /// <summary>True when nothing is heard (no sound device).</summary>
    bool IsSilent { get; }

    /// <summary>Called once a frame on the main thread: pulls from the mixer what the output needs.</summary>
    void Pump(AudioMixer mixer, double unscaledDeltaSeconds);
}
