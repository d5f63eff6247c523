using System.Diagnostics;

namespace Chirpwell.Bench;

/// <summary>
/// From the stop tap of a 10 s take to its WAV file on disk: the microphone stops, the 60 s buffer
/// is trimmed and the file is written and renamed into place (the upload then runs on its own).
/// </summary>
public sealed class RecorderStopBenchmark : IBenchmark
{
    private const int Takes = 10;

    public string Name => "recorder-stop-to-file";
    public string Description => "stop of a 10 s take to its file on disk (goal < 50 ms)";

    public void Run(BenchReport report)
    {
        using var bench = new BenchRecording();
        var recorder = bench.Recorder();
        var times = new List<double>();
        for (var take = 0; take < Takes; take++)
        {
            recorder.RecordButtonOnClick();
            bench.Host.StepUntil(() => recorder.IsRecording, "the microphone", 120);
            bench.Host.StepSeconds(10);
            var before = Directory.GetFiles(bench.Folder, "*.wav").Length;
            var clock = Stopwatch.StartNew();
            recorder.StopRecording(true);
            times.Add(clock.Elapsed.TotalMilliseconds);
            if (Directory.GetFiles(bench.Folder, "*.wav").Length != before + 1) throw new InvalidOperationException("the take was not saved");
            bench.Host.StepSeconds(1.1f);
        }
        var size = new FileInfo(Directory.GetFiles(bench.Folder, "*.wav")[0]).Length;
        report.Note($"{times.Count} takes of 10 s at 8000 Hz, {size / 1024} KB each; the first includes warming up");
        report.Figure("median stop to file", Stats.Median(times), "ms", "< 50 ms");
        report.Figure("worst stop to file", times.Max(), "ms", "< 50 ms");
    }
}
