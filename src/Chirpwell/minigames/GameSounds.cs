using Chirpwell.UI;
using Engine.Audio;

/// <summary>The games' short sounds, made in code: a pick-up and a drop, and a tune per ride.</summary>
public static class GameSounds
{
    private const int Rate = 22050;
    private static readonly Dictionary<string, AudioClip> Made = new();

    /// <summary>A soft rising blip: a piece is lifted.</summary>
    public static AudioClip Pick => Make("Pick", 0.06f, 0.25f, 523, 659);

    /// <summary>A soft falling blip: a piece is put down.</summary>
    public static AudioClip Drop => Make("Drop", 0.07f, 0.25f, 659, 440);

    /// <summary>A bright three-note chime: a piece found its place.</summary>
    public static AudioClip Fit => Make("Fit", 0.09f, 0.3f, 784, 988, 1319);

    /// <summary>The roller coaster's climbing run.</summary>
    public static AudioClip Coaster => Make("Coaster", 0.14f, 0.3f, 392, 440, 494, 523, 587, 659, 784, 659, 523, 392);

    /// <summary>The merry-go-round's waltz.</summary>
    public static AudioClip Merry => Make("Merry", 0.22f, 0.3f, 523, 659, 784, 659, 587, 698, 880, 698, 523, 659, 784, 1047);

    /// <summary>The swinging ship's rocking tune.</summary>
    public static AudioClip Rocker => Make("Rocker", 0.3f, 0.3f, 440, 659, 440, 659, 494, 698, 494, 698);

    public static void Play(AudioClip? clip)
    {
        if (clip != null) AudioManager.I.PlayAudio(clip);
    }

    private static AudioClip Make(string name, float noteSeconds, float volume, params float[] notes)
    {
        if (Made.TryGetValue(name, out var clip)) return clip;
        var noteLength = (int)(noteSeconds * Rate);
        var samples = new float[noteLength * notes.Length];
        for (var n = 0; n < notes.Length; n++)
        {
            for (var i = 0; i < noteLength; i++)
            {
                // A quick rise and a fade, so the notes do not click.
                var envelope = MathF.Min(1, i / (0.006f * Rate)) * MathF.Exp(-3f * i / noteLength);
                samples[n * noteLength + i] = volume * envelope * MathF.Sin(2 * MathF.PI * notes[n] * i / Rate);
            }
        }
        clip = AudioClip.FromSamples(name, samples, 1, Rate);
        Made[name] = clip;
        return clip;
    }
}
