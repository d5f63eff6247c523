using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;

namespace Chirpwell.Bench;

/// <summary>
/// Processor time per second of wall time of the whole app (window, engine, built-in server) on
/// the still start screen, and on the same screen with one small looping animation added.
/// </summary>
public sealed class IdleCpuBenchmark : IBenchmark
{
    private const float MeasuredSeconds = 6f;

    public string Name => "idle-cpu";
    public string Description => "CPU per wall second at 1280x720: still start screen (goal < 0.05 core), one small looping animation (goal < 0.5 core)";

    public void Run(BenchReport report) => WindowChild.Run(this, report, figure =>
    {
        var results = new Dictionary<string, (double Cores, double FramesPerSecond, double UpdateMs, double DrawMs)>();
        BenchApp? app = null;
        app = new BenchApp(_ => BenchScript.Start(Script(app!, results)));
        try
        {
            app.Run();
        }
        finally
        {
            app.Dispose();
        }
        foreach (var (screen, goal) in new[] { ("still start screen", "< 0.05"), ("one small looping animation", "< 0.5") })
        {
            figure($"{screen}: CPU per wall second", results[screen].Cores, "cores", goal);
            figure($"{screen}: frames drawn per second", results[screen].FramesPerSecond, "fps", "");
            figure($"{screen}: main thread in the loop's update, per second", results[screen].UpdateMs, "ms", "");
            figure($"{screen}: main thread drawing, per second", results[screen].DrawMs, "ms", "");
        }
    });

    private static IEnumerator Script(BenchApp app, Dictionary<string, (double, double, double, double)> results)
    {
        // Long enough for the start-up's last work (the runtime compiling hot code again, the first
        // collection) to be over, as on a screen a child has been looking at for a while.
        yield return BenchScript.UntilStartScreenSettled(5f);
        yield return Measure(app, "still start screen", results);

        var canvas = SceneObject.FindObjectOfType<StartSceneController>()!.SceneObject.Parent!;
        var dot = Ui.Image(canvas, "BenchDot", Color.FromHex("#ED5749"), 20);
        dot.SceneObject.Place(Anchors.TopLeft, 80, 980, 40, 40);
        dot.Transform.MoveTo(new Vector2(80, 900), 0.6f).SetLoops(-1, LoopType.Yoyo);
        yield return new WaitForSecondsRealtime(1f);
        yield return Measure(app, "one small looping animation", results);
        app.Game!.Exit();
    }

    private static IEnumerator Measure(BenchApp app, string screen, Dictionary<string, (double, double, double, double)> results)
    {
        using var process = Process.GetCurrentProcess();
        var cpu = process.TotalProcessorTime;
        var frames = app.FramesDrawn;
        var (update, draw) = (app.UpdateTime, app.DrawTime);
        var wall = Stopwatch.StartNew();
        yield return new WaitForSecondsRealtime(MeasuredSeconds);
        process.Refresh();
        var seconds = wall.Elapsed.TotalSeconds;
        results[screen] = ((process.TotalProcessorTime - cpu).TotalSeconds / seconds, (app.FramesDrawn - frames) / seconds,
            (app.UpdateTime - update).TotalMilliseconds / seconds, (app.DrawTime - draw).TotalMilliseconds / seconds);
    }
}
