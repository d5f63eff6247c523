/*
 * Presses the record button, then steps the headless host frame by frame, noting when the cue
 * falls silent and when the microphone's position first passes zero; the gap between the two is
 * one delay. Each take ends with a stop, a reset and half a second of stepping, so that the next
 * one starts from rest.
 */
using System.Diagnostics;
using Engine.Audio;

namespace Chirpwell.Bench;

/// <summary>
/// From the end of the start cue (the microphone opens after it) to the first captured sample in
/// the take, on a real-time 60 fps headless loop with a scripted microphone.
/// </summary>
public sealed class RecorderStartBenchmark : IBenchmark
{
    private const int Takes = 10;
    private const double Frame = 1 / 60.0;

    public string Name => "recorder-cue-to-capture";
    public string Description => "end of the start cue to capture running, 60 fps loop (goal < 100 ms)";

    public void Run(BenchReport report)
    {
        using var bench = new BenchRecording();
        var recorder = bench.Recorder();
        var delays = new List<double>();
        for (var take = 0; take < Takes; take++)
        {
            recorder.RecordButtonOnClick();
            var cue = AudioManager.I.AudioSource;
            var wall = Stopwatch.StartNew();
            double? cueEnded = null;
            // A take without a captured sample within five seconds adds no delay, so the count in
            // the note can be below the number of takes.
            while (wall.Elapsed < TimeSpan.FromSeconds(5))
            {
                var frameStart = wall.Elapsed.TotalSeconds;
                bench.Host.Step();
                // Checked before the capture test, so that a cue ending and a capture starting in
                // the same step still have both times. The test below relies on the cue having
                // ended first.
                if (cueEnded == null && !cue.IsPlaying) cueEnded = wall.Elapsed.TotalSeconds;
                if (recorder.IsRecording && Microphone.GetPosition(null) > 0)
                {
                    delays.Add((wall.Elapsed.TotalSeconds - cueEnded!.Value) * 1000);
                    break;
                }
                // Sleeps for what is left of the 16.7 ms frame: a 4 ms step leaves about 12.7 ms,
                // and a step longer than the frame goes straight on.
                var sleep = Frame - (wall.Elapsed.TotalSeconds - frameStart);
                if (sleep > 0) Thread.Sleep(TimeSpan.FromSeconds(sleep));
            }
            recorder.StopRecording(false);
            recorder.reset();
            bench.Host.StepSeconds(0.5f);
        }
        report.Note($"{delays.Count} takes, frames of {Frame * 1000:0.0} ms; the cue's end is seen at the frame it stops sounding");
        report.Figure("mean cue end to capture", delays.Average(), "ms", "< 100 ms");
        report.Figure("worst cue end to capture", delays.Max(), "ms", "< 100 ms");
    }
}
