using Engine.Scenes;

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
        var walk = new JourneyWalk(frames: false, after: w => RoundTrips_(w, trips));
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
        figure($"growth from the 10th to the {RoundTrips}th", 100.0 * (last - tenth) / tenth, "%", "<= 5 %");
        var end = trips[^1];
        figure("  of which managed heap (committed)", GC.GetGCMemoryInfo().TotalCommittedBytes / MiB, "MiB", "");
        figure("  anonymous (managed heap, textures, glyph pages, buffers)", end.Anonymous / MiB, "MiB", "");
        figure("  C heap", end.NativeHeap / MiB, "MiB", "");
        figure("  runtime and its libraries (files)", end.RuntimeFiles / MiB, "MiB", "");
        figure("  GL driver (files, shared images)", end.GlDriverFiles / MiB, "MiB", "");
        figure("  other files", end.OtherFiles / MiB, "MiB", "");
    });

    private static IEnumerable<object?> RoundTrips_(JourneyWalk walk, List<ProcessMemory> trips)
    {
        for (var i = 0; i < RoundTrips; i++)
        {
            SceneManager.LoadScene(StartSceneController.MainMenuSceneName);
            foreach (var f in walk.Until(JourneyWalk.MenuReady, "the main menu")) yield return f;
            SceneManager.LoadScene(LessonDialog.ExerciseSceneName);
            foreach (var f in walk.Until(() => Engine.Core.SceneObject.FindObjectOfType<ExerciseSceneController>() is { Cards.Count: > 0 }, "the exercise's cards")) yield return f;
            // A few frames drawn, and the moment the host gives freed memory back, as a person's pause would.
            foreach (var f in walk.For(0.3)) yield return f;
            trips.Add(ProcessMemory.Read());
        }
    }
}
