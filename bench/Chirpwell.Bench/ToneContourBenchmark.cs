/*
 * Times the pitch comparison on synthetic voices, so no recording is needed. A generator makes a
 * take and a model at different sample rates; each run tracks both and aligns them, and the
 * medians are reported.
 */
using System.Diagnostics;
using Chirpwell.Lesson;

namespace Chirpwell.Bench;

/// <summary>Tracks the pitch of a 10 s take and of a 3 s model voice and aligns them, as after a take stops.</summary>
public sealed class ToneContourBenchmark : IBenchmark
{
    private const int Runs = 9;

    public string Name => "tone-contour";
    public string Description => "pitch tracking and alignment of a 10 s take against a 3 s model voice (goal < 50 ms)";

    public void Run(BenchReport report)
    {
        var take = Syllables(8000, 10);
        var model = Syllables(22050, 3);
        // An untimed first pass, so JIT compilation does not land in the first sample.
        ToneContourAnalysis.Compare(model, 22050, take, 8000);

        var times = new List<double>();
        var trackTimes = new List<double>();
        ToneComparison? result = null;
        for (var i = 0; i < Runs; i++)
        {
            var clock = Stopwatch.StartNew();
            var takeContour = PitchTracker.Track(take, 8000);
            // The clock keeps running: this is the take's share, and the total below includes it.
            trackTimes.Add(clock.Elapsed.TotalMilliseconds);
            result = ToneContourAnalysis.Compare(PitchTracker.Track(model, 22050), takeContour);
            times.Add(clock.Elapsed.TotalMilliseconds);
        }
        times.Sort();
        trackTimes.Sort();
        report.Note($"take {result!.Take.Semitones.Length} frames ({result.Take.VoicedFrames} voiced), model {result.Model.Semitones.Length} frames, closeness {result.Closeness}");
        report.Figure("pitch of the 10 s take (median)", trackTimes[Runs / 2], "ms");
        // Nine sorted runs make index 4 the exact median.
        report.Figure("take, model and alignment (median)", times[Runs / 2], "ms", "< 50 ms");
    }

    /// <summary>Syllables of 0.4 s with rising, falling and level tones and short pauses, over the whole length.</summary>
    private static float[] Syllables(int rate, float seconds)
    {
        var samples = new float[(int)(rate * seconds)];
        var syllable = (int)(rate * 0.4);
        var pause = (int)(rate * 0.15);
        double phase = 0;
        // At 8000 Hz a syllable is 3200 samples and a pause 1200, so 10 s holds 18 syllables; a
        // last one that would not fit is left as silence.
        for (int start = 0, n = 0; start + syllable < samples.Length; start += syllable + pause, n++)
        {
            var (from, to) = (n % 3) switch { 0 => (180.0, 260.0), 1 => (260.0, 170.0), _ => (220.0, 220.0) };
            for (var i = 0; i < syllable; i++)
            {
                // Glides evenly in pitch, not in hertz: halfway from 180 to 260 is about 216.
                // Summing the phase keeps the wave free of jumps as the frequency changes.
                var hertz = from * Math.Pow(to / from, (double)i / syllable);
                phase += 2 * Math.PI * hertz / rate;
                // Two overtones make it voice-like; the peak stays below 0.3 * 1.8 = 0.54.
                samples[start + i] = (float)(0.3 * (Math.Sin(phase) + 0.5 * Math.Sin(2 * phase) + 0.3 * Math.Sin(3 * phase)));
            }
        }
        return samples;
    }
}
