using Engine.Audio;

namespace Chirpwell.UI;

/// <summary>Short, soft tones made in code: the recorder's start and stop cues and the stars' notes.</summary>
public static class Chimes
{
    private const int Rate = 22050;
    private static readonly Dictionary<string, AudioClip> Made = new();

    /// <summary>Two notes going up: the microphone is about to listen.</summary>
    public static AudioClip RecordStart => Make("RecordStart", 0.12f, 660, 990);

    /// <summary>Two notes going down: the microphone has stopped.</summary>
    public static AudioClip RecordStop => Make("RecordStop", 0.12f, 990, 660);

    /// <summary>The note of the n-th star (0, 1, 2), each a step higher.</summary>
    public static AudioClip Star(int index) => index switch
    {
        <= 0 => Make("Star0", 0.18f, 784),
        1 => Make("Star1", 0.18f, 988),
        _ => Make("Star2", 0.22f, 1175, 1568),
    };

    private static AudioClip Make(string name, float noteSeconds, params float[] notes)
    {
        if (Made.TryGetValue(name, out var clip)) return clip;
        var noteLength = (int)(noteSeconds * Rate);
        var samples = new float[noteLength * notes.Length];
        for (var n = 0; n < notes.Length; n++)
        {
            for (var i = 0; i < noteLength; i++)
            {
                // A quick rise and a gentle fade, so the note does not click.
                var envelope = MathF.Min(1, i / (0.01f * Rate)) * MathF.Exp(-4f * i / noteLength);
                samples[n * noteLength + i] = 0.35f * envelope * MathF.Sin(2 * MathF.PI * notes[n] * i / Rate);
            }
        }
        clip = AudioClip.FromSamples(name, samples, 1, Rate);
        Made[name] = clip;
        return clip;
    }
}
