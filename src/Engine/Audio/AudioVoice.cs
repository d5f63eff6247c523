namespace Engine.Audio;

/// <summary>One clip being played by the mixer; ends by itself at the clip's end unless it loops.</summary>
public sealed class AudioVoice
{
    internal AudioVoice(AudioClip clip, VoiceParameters parameters, float volumeScale, bool loop)
    {
        Clip = clip;
        Parameters = parameters;
        VolumeScale = volumeScale;
        Loop = loop;
    }

    public AudioClip Clip { get; }
    public VoiceParameters Parameters { get; }

    /// <summary>Gain of this voice on top of its parameters' volume (a one-shot's volume scale).</summary>
    public float VolumeScale { get; set; }

    public bool Loop { get; set; }

    /// <summary>True until the voice reaches the end of a non-looping clip or is stopped.</summary>
    public bool IsPlaying { get; private set; } = true;

    /// <summary>Read position in sample frames of the clip.</summary>
    public double Position { get; internal set; }

    /// <summary>Read position in seconds of the clip.</summary>
    public double Time
    {
        get => Position / Clip.Frequency;
        set => Position = Math.Clamp(value * Clip.Frequency, 0, Math.Max(0, Clip.Samples - 1));
    }

    public void Stop() => IsPlaying = false;
}
