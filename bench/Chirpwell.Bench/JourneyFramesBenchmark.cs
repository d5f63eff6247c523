using System.Globalization;

namespace Chirpwell.Bench;

/// <summary>
/// The family's journey in the real window at 1280x720 under the machine's own rendering: per
/// scene, the frame rate while every frame is drawn in full and the longest frame after its load.
/// One walk is noisy on a shared machine, so the walk runs three times, each in a window of its
/// own, and the figures are the medians of the three, with the goals said met or missed.
/// </summary>
public sealed class JourneyFramesBenchmark : IBenchmark
{
    private const int Runs = 3;
    private const double FramesPerSecondGoal = 90;
    private const double LongestFrameGoal = 25;

    private const string Longest = "longest frame after the load";
    private const string Rate = "frames per second, the whole picture moving";

    /// <summary>Figures of a scene's longest frame after its load, shown from the run whose longest frame is the median.</summary>
    private static readonly string[] OfTheLongest = ["of which update (with layout)", "of which drawing", "how long after the load"];

    /// <summary>Medians over a moving scene's frames, shown as medians of the runs.</summary>
    private static readonly string[] OfAMovingFrame = ["moving frame: update", "moving frame: drawing", "moving frame: presenting"];
    private const string Draws = "moving frame: draws sent";

    public string Name => "journey-frames";
    public string Description =>
        $"journey in the window at 1280x720, medians of {Runs} runs: frames per second per scene (goal >= {FramesPerSecondGoal}), longest frame after each load (goal <= {LongestFrameGoal} ms)";

    public void Run(BenchReport report)
    {
        if (WindowChild.IsChild(this))
        {
            WindowChild.MeasureHere(Measure);
            return;
        }
        var runs = new List<Dictionary<(string Scene, string Figure), double>>();
        var scenes = new List<string>();
        for (var run = 1; run <= Runs; run++)
        {
            var loadBefore = LoadAverage();
            var figures = WindowChild.Collect(this);
            report.Note($"run {run} of {Runs}: machine load (1-minute average) {loadBefore} before, {LoadAverage()} after");
            var values = new Dictionary<(string, string), double>();
            foreach (var (name, value, _, _) in figures)
            {
                var (scene, figure) = Split(name);
                if (!scenes.Contains(scene)) scenes.Add(scene);
                values[(scene, figure)] = value;
            }
            runs.Add(values);
        }

        var slowest = (Scene: "", Fps: double.MaxValue);
        var longest = (Scene: "", Ms: 0.0);
        foreach (var scene in scenes)
        {
            var fps = Stats.Median(runs.Select(r => r[(scene, Rate)]));
            var byLongest = runs.OrderBy(r => r[(scene, Longest)]).ToList();
            var median = byLongest[byLongest.Count / 2];
            var ms = median[(scene, Longest)];
            report.Figure($"{scene}: {Rate}", fps, "fps", Goal($">= {FramesPerSecondGoal}", fps >= FramesPerSecondGoal));
            foreach (var figure in OfAMovingFrame)
                report.Figure($"{scene}:   {figure}", Stats.Median(runs.Select(r => r[(scene, figure)])), "ms");
            report.Figure($"{scene}:   {Draws}", Stats.Median(runs.Select(r => r[(scene, Draws)])), "");
            report.Figure($"{scene}: {Longest}", ms, "ms", Goal($"<= {LongestFrameGoal} ms", ms <= LongestFrameGoal));
            foreach (var figure in OfTheLongest)
                report.Figure($"{scene}:   {figure}", median[(scene, figure)], "ms");
            if (fps < slowest.Fps) slowest = (scene, fps);
            if (ms > longest.Ms) longest = (scene, ms);
        }
        report.Figure($"every scene at {FramesPerSecondGoal} fps or more drawn in full (lowest: {slowest.Scene})", slowest.Fps, "fps",
            Goal($">= {FramesPerSecondGoal}", slowest.Fps >= FramesPerSecondGoal));
        report.Figure($"no frame over {LongestFrameGoal} ms after any load (longest: {longest.Scene})", longest.Ms, "ms",
            Goal($"<= {LongestFrameGoal} ms", longest.Ms <= LongestFrameGoal));
    }

    private static void Measure(Action<string, double, string, string> figure)
    {
        var walk = new JourneyWalk(frames: true);
        try
        {
            walk.Run();
        }
        finally
        {
            walk.Dispose();
        }
        if (walk.Failure != null) throw new InvalidOperationException(walk.Failure);
        foreach (var scene in walk.Scenes)
        {
            void Figure(string name, double value) => figure($"{scene.Name}|{name}", value, "", "");
            Figure(Rate, scene.FramesPerSecond);
            Figure(OfAMovingFrame[0], scene.MovingUpdate);
            Figure(OfAMovingFrame[1], scene.MovingDraw);
            Figure(OfAMovingFrame[2], scene.MovingPresent);
            Figure(Draws, scene.MovingBatches);
            Figure(Longest, scene.LongestAfterLoad);
            Figure(OfTheLongest[0], scene.LongestUpdate);
            Figure(OfTheLongest[1], scene.LongestDraw);
            Figure(OfTheLongest[2], scene.LongestSinceLoad);
        }
    }

    private static (string Scene, string Figure) Split(string name)
    {
        var bar = name.IndexOf('|');
        return (name[..bar], name[(bar + 1)..]);
    }

    private static string Goal(string goal, bool met) => $"{goal}: {(met ? "met" : "missed")}";

    /// <summary>The machine's 1-minute load average, as uptime prints it (the figures depend on it on a shared machine).</summary>
    private static string LoadAverage()
    {
        try
        {
            return File.ReadAllText("/proc/loadavg").Split(' ')[0];
        }
        catch (IOException)
        {
            return "unknown";
        }
    }
}
