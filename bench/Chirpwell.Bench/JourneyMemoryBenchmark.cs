using Engine.Desktop;

namespace Chirpwell.Bench;

/// <summary>
/// Resident memory of the app's process (window, engine, built-in server) after each scene of the
/// family's journey, then over 100 round trips from the main menu to the exercise and back.
/// </summary>
public sealed class JourneyMemoryBenchmark : IBenchmark
{
    private const int RoundTrips = 100;
    private const double MiB = 1048576.0;

    public string Name => "journey-memory";
    public string Description => $"resident memory after each journey scene and {RoundTrips} menu-exercise round trips (goal < 250 MiB, flat within 5% from the 10th to the {RoundTrips}th)";

    public void Run(BenchReport report) => WindowChild.Run(this, report, figure =>
    {
        var trips = new List<ProcessMemory>();
        var splits = new List<MemorySplit>();
        var unsettled = new List<ProcessMemory>();
        var walk = new JourneyWalk(frames: false, after: w => RoundTrips_(w, trips, unsettled, splits));
        try
        {
            walk.Run();
        }
        finally
        {
            walk.Dispose();
        }
        if (walk.Failure != null) throw new InvalidOperationException(walk.Failure);
        foreach (var (when, memory) in walk.Memory)
            figure($"after {when}: resident", memory.Resident / MiB, "MiB", "< 250");
        if (trips.Count < RoundTrips) throw new InvalidOperationException($"only {trips.Count} round trips were made");
        var tenth = trips[9].Resident;
        var last = trips[^1].Resident;
        figure("after the 10th round trip: resident", tenth / MiB, "MiB", "< 250");
        figure($"after the {RoundTrips}th round trip: resident", last / MiB, "MiB", "< 250");
        figure($"most resident from the 10th to the {RoundTrips}th", trips.Skip(9).Max(m => m.Resident) / MiB, "MiB", "< 250");
        // The same trips read 0.3 s after the cards came, before the host gave the last screens' memory back.
        figure($"most resident 0.3 s into an exercise, before the host's return", unsettled.Skip(9).Max(m => m.Resident) / MiB, "MiB", "");
        figure($"growth from the 10th to the {RoundTrips}th", 100.0 * (last - tenth) / tenth, "%", "<= 5 %");
        // One reading may fall before or after the host's collection once a screen is up: the
        // medians of ten trips at each end tell growth from that timing.
        var early = Stats.Median(trips.Skip(9).Take(10).Select(m => (double)m.Resident));
        var late = Stats.Median(trips.TakeLast(10).Select(m => (double)m.Resident));
        figure($"growth, median of trips 10-19 to median of the last 10", 100.0 * (late - early) / early, "%", "<= 5 %");
        splits[0].Report("10th", figure);
        splits[^1].Report($"{RoundTrips}th", figure);
    });

    private static IEnumerable<object?> RoundTrips_(JourneyWalk walk, List<ProcessMemory> trips, List<ProcessMemory> unsettled, List<MemorySplit> splits)
    {
        for (var i = 0; i < RoundTrips; i++)
        {
            AppScenes.Load(AppScenes.MainMenu);
            foreach (var f in walk.Until(JourneyWalk.MenuReady, "the main menu")) yield return f;
            var returns = DesktopHost.MemoryReturns;
            AppScenes.Load(AppScenes.Exercise);
            foreach (var f in walk.Until(() => Engine.Core.SceneObject.FindObjectOfType<ExerciseSceneController>() is { Cards.Count: > 0 }, "the exercise's cards")) yield return f;
            foreach (var f in walk.For(0.3)) yield return f;
            unsettled.Add(ProcessMemory.Read());
            foreach (var f in walk.UntilMemoryReturned(returns)) yield return f;
            trips.Add(ProcessMemory.Read());
            if (i == 9 || i == RoundTrips - 1) splits.Add(MemorySplit.Take(walk.Host.Renderer!, trips[^1]));
        }
    }
}
