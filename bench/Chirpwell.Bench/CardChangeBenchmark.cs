using System.Diagnostics;

namespace Chirpwell.Bench;

/// <summary>
/// The exercise scene on a real-time 60 fps headless loop: each card turned to and its model voice
/// played, as a child goes through the words exercise. Measures the longest frame while a new
/// card's picture shows and its voice loads.
/// </summary>
public sealed class CardChangeBenchmark : IBenchmark
{
    private const double Frame = 1 / 60.0;
    private const double Budget = 33;

    public string Name => "exercise-card-change";
    public string Description => "longest frame of a card change with its picture and voice, headless (goal: none over 33 ms)";

    public void Run(BenchReport report)
    {
        using var bench = new BenchRecording();
        var load = Stopwatch.StartNew();
        var exercise = bench.OpenExercise();
        var loadMs = load.Elapsed.TotalMilliseconds;
        var frames = new List<double>();
        void Run(double seconds)
        {
            var until = Stopwatch.StartNew();
            while (until.Elapsed.TotalSeconds < seconds)
            {
                var clock = Stopwatch.StartNew();
                bench.Host.Step();
                frames.Add(clock.Elapsed.TotalMilliseconds);
                var sleep = Frame - clock.Elapsed.TotalSeconds;
                if (sleep > 0) Thread.Sleep(TimeSpan.FromSeconds(sleep));
            }
        }
        Run(0.5);
        frames.Clear();
        for (var card = 0; card < exercise.Cards.Count; card++)
        {
            exercise.ListenButtonOnClick();
            Run(1.0);
            exercise.pagedScrollView!.NextPage();
            Run(0.8);
        }
        report.Note($"{exercise.Cards.Count} cards, {frames.Count} frames after the scene's load ({loadMs:0} ms, all cards and pictures made there)");
        report.Figure("longest card-change frame", frames.Max(), "ms", $"<= {Budget}");
        report.Figure("frames over 33 ms", frames.Count(f => f > Budget), "", "0");
        report.Figure("mean frame", frames.Average(), "ms", "");
    }
}
