using NWaves.Features;

namespace Chirpwell.Lesson;

/// <summary>
/// Tracks the pitch of a voice with YIN in short overlapping frames. A frame counts as voiced only
/// when it is loud enough against the take's loudest stretch and truly periodic at the found pitch;
/// breath, hiss and silence become gaps.
/// </summary>
public static class PitchTracker
{
    public const int AnalysisRate = 8000;
    public const float FrameSeconds = 0.02f;
    private const float WindowSeconds = 0.04f;
    private const float LowestHertz = 70;
    private const float HighestHertz = 600;
    private const float YinThreshold = 0.2f;
    private const float MinPeriodicity = 0.6f;
    private const float MinRelativeLevel = 0.08f;
    private const float MinLevel = 0.002f;
    private static readonly int Workers = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);

    public static PitchContour Track(float[] mono, int sampleRate)
    {
        var samples = VoiceResampler.Resample(mono, sampleRate, AnalysisRate);
        var window = (int)(AnalysisRate * WindowSeconds);
        var hop = (int)(AnalysisRate * FrameSeconds);
        var frames = samples.Length < window ? 0 : (samples.Length - window) / hop + 1;
        var levels = new float[frames];
        for (var f = 0; f < frames; f++) levels[f] = Rms(samples, f * hop, window);
        var loudest = levels.Length == 0 ? 0 : levels.Max();
        var floor = Math.Max(MinLevel, loudest * MinRelativeLevel);

        var hertz = new float?[frames];
        // Frames are independent: a long take is tracked on a few cores so its contour shows as it stops.
        Parallel.For(0, frames, new ParallelOptions { MaxDegreeOfParallelism = Workers }, f =>
        {
            if (levels[f] < floor) return;
            var start = f * hop;
            var pitch = Pitch.FromYin(samples, AnalysisRate, start, start + window, LowestHertz, HighestHertz, YinThreshold);
            if (pitch is < LowestHertz or > HighestHertz || float.IsNaN(pitch)) return;
            pitch = AnalysisRate / RefinedPeriod(samples, start, window, AnalysisRate / pitch);
            if (pitch is < LowestHertz or > HighestHertz || float.IsNaN(pitch)) return;
            if (Periodicity(samples, start, window, (int)MathF.Round(AnalysisRate / pitch)) >= MinPeriodicity) hertz[f] = pitch;
        });
        DropIsolated(hertz);
        Smooth(hertz);

        var voiced = hertz.Where(h => h != null).Select(h => h!.Value).OrderBy(h => h).ToArray();
        if (voiced.Length == 0) return new PitchContour(new float?[frames], 0, FrameSeconds);
        var median = voiced[voiced.Length / 2];
        var semitones = hertz.Select(h => h is { } v ? 12f * MathF.Log2(v / median) : (float?)null).ToArray();
        return new PitchContour(semitones, median, FrameSeconds);
    }

    /// <summary>
    /// The period between whole samples. YIN gives a whole lag, and at a child's pitch one sample
    /// of period is half a semitone: the lag is walked down to the nearest dip of the difference
    /// function, and a parabola through the dip and its two neighbours gives the fraction.
    /// </summary>
    internal static float RefinedPeriod(float[] x, int start, int length, float period)
    {
        const int Walk = 2;
        var lag = (int)MathF.Round(period);
        // One span for every lag compared, so the differences stand on the same number of terms.
        var span = length - lag - Walk - 1;
        if (lag <= Walk || span < lag) return period;
        double Difference(int tau)
        {
            double sum = 0;
            for (var i = start; i < start + span; i++)
            {
                var d = x[i] - x[i + tau];
                sum += d * d;
            }
            return sum;
        }
        var here = Difference(lag);
        var before = Difference(lag - 1);
        var after = Difference(lag + 1);
        for (var step = 0; step < Walk; step++)
        {
            if (before < here && before <= after) (after, here, lag, before) = (here, before, lag - 1, Difference(lag - 2));
            else if (after < here) (before, here, lag, after) = (here, after, lag + 1, Difference(lag + 2));
            else break;
        }
        var curvature = before - 2 * here + after;
        if (curvature <= 0) return lag;
        var shift = 0.5 * (before - after) / curvature;
        return (float)(lag + Math.Clamp(shift, -1, 1));
    }

    private static float Rms(float[] x, int start, int length)
    {
        double sum = 0;
        for (var i = start; i < start + length; i++) sum += x[i] * x[i];
        return (float)Math.Sqrt(sum / length);
    }

    /// <summary>Normalised correlation of the frame with itself one period later: near 1 for a voice, near 0 for noise.</summary>
    private static float Periodicity(float[] x, int start, int length, int lag)
    {
        if (lag <= 0 || lag >= length) return 0;
        double xy = 0, xx = 0, yy = 0;
        for (var i = start; i < start + length - lag; i++)
        {
            xy += x[i] * x[i + lag];
            xx += x[i] * x[i];
            yy += x[i + lag] * x[i + lag];
        }
        return xx <= 0 || yy <= 0 ? 0 : (float)(xy / Math.Sqrt(xx * yy));
    }

    /// <summary>A lone voiced frame between gaps is a click or a breath, not a voice.</summary>
    private static void DropIsolated(float?[] hertz)
    {
        var keep = (float?[])hertz.Clone();
        for (var i = 0; i < hertz.Length; i++)
        {
            if (keep[i] == null) continue;
            var left = i > 0 && keep[i - 1] != null;
            var right = i < hertz.Length - 1 && keep[i + 1] != null;
            if (!left && !right) hertz[i] = null;
        }
    }

    /// <summary>
    /// A median of five voiced neighbours takes out single-frame octave slips. Where the five are
    /// not centred on the frame (at a voice's ends), their median would lend a gliding voice its
    /// neighbour's pitch: there only a jump of a semitone or more is replaced.
    /// </summary>
    private static void Smooth(float?[] hertz)
    {
        const float Jump = 1.0594631f; // one semitone
        var source = (float?[])hertz.Clone();
        var window = new List<float>(5);
        for (var i = 0; i < hertz.Length; i++)
        {
            if (source[i] is not { } own) continue;
            window.Clear();
            int before = 0, after = 0;
            for (var j = Math.Max(0, i - 2); j <= Math.Min(hertz.Length - 1, i + 2); j++)
            {
                if (source[j] is not { } v) continue;
                window.Add(v);
                if (j < i) before++;
                else if (j > i) after++;
            }
            window.Sort();
            var median = window[window.Count / 2];
            var ratio = own > median ? own / median : median / own;
            hertz[i] = before == after || ratio >= Jump ? median : own;
        }
    }
}
