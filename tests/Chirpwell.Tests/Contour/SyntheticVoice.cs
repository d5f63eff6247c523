namespace Chirpwell.Tests.Contour;

/// <summary>A voiced sound made in the test: a few harmonics of a pitch that glides, framed by silence.</summary>
internal static class SyntheticVoice
{
    public static float[] Tone(int rate, float startHertz, float endHertz, float seconds, float silence = 0.15f)
    {
        var lead = (int)(rate * silence);
        var body = (int)(rate * seconds);
        var samples = new float[lead + body + lead];
        double phase = 0;
        for (var i = 0; i < body; i++)
        {
            var t = (double)i / body;
            // Gliding in semitones, as a voice does, not in hertz.
            var hertz = startHertz * Math.Pow(endHertz / startHertz, t);
            phase += 2 * Math.PI * hertz / rate;
            var edge = Math.Min(1, Math.Min(i, body - i) / (rate * 0.02));
            double v = 0;
            for (var h = 1; h <= 4; h++)
                if (h * hertz < rate / 2.0) v += Math.Sin(h * phase) / h;
            samples[lead + i] = (float)(0.3 * edge * v);
        }
        return samples;
    }

    public static float[] Noise(int rate, float seconds, float level, int seed = 7)
    {
        var random = new Random(seed);
        var samples = new float[(int)(rate * seconds)];
        for (var i = 0; i < samples.Length; i++) samples[i] = (float)((random.NextDouble() * 2 - 1) * level);
        return samples;
    }

    public static float Semitones(float hertz, float semitones) => hertz * MathF.Pow(2, semitones / 12f);
}
