using System.Collections;
using Engine.Core;

namespace Chirpwell.Bench;

/// <summary>
/// Resident memory of the whole app (window, engine, built-in server) at the start screen and
/// after 100 loads of its screens, split by where it goes, and the most any screen took.
/// </summary>
public sealed class AppMemoryBenchmark : IBenchmark
{
    private const int Loads = 100;
    private const double MiB = 1048576.0;

    public string Name => "app-memory";
    public string Description => $"resident memory at the start screen (goal < 250 MiB) and after {Loads} screen loads (goal < 300 MiB), split by where it goes";

    public void Run(BenchReport report) => WindowChild.Run(this, report, figure =>
    {
        var snapshots = new List<(string When, MemorySplit Memory)>();
        var peak = 0L;
        BenchApp? app = null;
        app = new BenchApp(_ => BenchScript.Start(Script(app!, snapshots, resident => peak = Math.Max(peak, resident))));
        try
        {
            app.Run();
        }
        finally
        {
            app.Dispose();
        }
        foreach (var (when, m) in snapshots)
        {
            figure($"{when}: resident", m.Process.Resident / MiB, "MiB", when == "start screen" ? "< 250" : "< 300");
            m.Report(when, figure);
        }
        figure($"most resident during the {Loads} loads", peak / MiB, "MiB", "< 300");
    });

    private static IEnumerator Script(BenchApp app, List<(string, MemorySplit)> snapshots, Action<long> seen)
    {
        yield return BenchScript.UntilStartScreenSettled(2f);
        snapshots.Add(("start screen", MemorySplit.Take(app.Renderer)));

        var scenes = ChirpwellApp.SceneNames;
        for (var i = 0; i < Loads; i++)
        {
            AppScenes.Load(scenes[i % scenes.Count]);
            // Each screen is drawn a few times (its pictures and glyphs are made) before the next.
            for (var frame = 0; frame < 3; frame++) yield return null;
            seen(ProcessMemory.Read().Resident);
        }
        yield return new WaitForSecondsRealtime(1f);
        snapshots.Add(($"after {Loads} loads", MemorySplit.Take(app.Renderer)));
        app.Game!.Exit();
    }
}
