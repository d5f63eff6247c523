namespace Engine.Audio;

/// <summary>
/// Settings shared by every voice a source starts, so that changing a source's volume, pitch or
/// group also changes the one-shots it is still playing.
/// </summary>
public sealed class VoiceParameters
{
    private float _volume = 1f;
    private float _pitch = 1f;

    /// <summary>Linear gain, 0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed factor (2 = an octave up, twice as fast); 0 holds the sound still.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = Math.Clamp(value, 0f, 3f);
    }

    /// <summary>The group the voices are routed to; none means straight to the master bus.</summary>
    public AudioMixerGroup? Group { get; set; }

    public bool Paused { get; set; }
}
