using System.Diagnostics;
using Engine.Audio;

namespace Chirpwell.Bench;

/// <summary>
/// Records from a scripted 48 kHz microphone into an 8 kHz clip on a real-time 60 fps loop and
/// measures how long each marked sample takes from its capture to its place in the clip.
/// </summary>
public sealed class MicrophoneDelayBenchmark : IBenchmark
{
    private const int SourceRate = 48000;
    private const int ClipRate = 8000;
    private const double MarkEvery = 0.25;
    private const int Marks = 16;
    private const double Frame = 1 / 60.0;

    public string Name => "microphone-delay";
    public string Description => "delay from a captured sample to its place in the recording clip, 60 fps loop (goal < 100 ms)";

    public void Run(BenchReport report)
    {
        // Each mark lasts a millisecond, so that it survives resampling from 48 to 8 kHz.
        var markLength = SourceRate / 1000;
        var markEvery = (long)(MarkEvery * SourceRate);
        float Script(long n) => n % markEvery < markLength && n >= markEvery ? 0.9f : 0f;

        using var mic = new MicrophoneCapture(new ScriptedMicrophoneBackend(SourceRate, Script, "bench mic"));
        var clip = mic.Start("bench mic", false, 10, ClipRate)!;
        var clipSamples = new float[clip.Samples];
        var delays = new List<double>();
        var wall = Stopwatch.StartNew();
        var last = 0.0;
        var nextMark = 1;
        while (nextMark <= Marks && wall.Elapsed.TotalSeconds < 10)
        {
            var now = wall.Elapsed.TotalSeconds;
            mic.Update(now - last);
            last = now;
            var markTime = nextMark * MarkEvery;
            var place = (int)Math.Round(markTime * ClipRate);
            if (mic.GetPosition("bench mic") > place)
            {
                clip.GetData(clipSamples, 0);
                if (clipSamples[place] > 0.5f || clipSamples[place + 1] > 0.5f)
                {
                    // The sample was captured at markTime on the same clock; it reached the clip now.
                    delays.Add((wall.Elapsed.TotalSeconds - markTime) * 1000);
                    nextMark++;
                }
            }
            var sleep = Frame - (wall.Elapsed.TotalSeconds - now);
            if (sleep > 0) Thread.Sleep(TimeSpan.FromSeconds(sleep));
        }
        mic.End("bench mic");
        if (delays.Count == 0) throw new InvalidOperationException("no mark reached the clip");
        report.Note($"{delays.Count} marks, {SourceRate} Hz source resampled to {ClipRate} Hz, frames of {Frame * 1000:0.0} ms");
        report.Figure("mean delay", delays.Average(), "ms", "< 100 ms");
        report.Figure("worst delay", delays.Max(), "ms", "< 100 ms");
    }
}
