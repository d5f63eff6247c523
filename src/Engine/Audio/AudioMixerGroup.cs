namespace Engine.Audio;

/// <summary>A named bus of the mixer (music, effects, voice) with its own volume.</summary>
public sealed class AudioMixerGroup
{
    private float _volume = 1f;

    public string Name { get; }

    /// <summary>Linear gain, 0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    public AudioMixerGroup(string name) => Name = name;

    public override string ToString() => Name;
}
