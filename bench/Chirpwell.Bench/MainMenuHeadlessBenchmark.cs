/*
 * Times the main menu on a HeadlessHost by stepping it and polling the scene's controller. Run
 * loads the scene again and again, each time stepping until grammarLessons is set, then lets the
 * last menu settle and hands the host to Measure twice, once with nothing moved and once with the
 * pronunciation page scrolling. Both parts share one host, so the per-frame figures describe the
 * menu left by the last load.
 */
using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Headless;
using Engine.UI;

namespace Chirpwell.Bench;

/// <summary>
/// The main menu without a window, against the embedded server: how long the scene takes from
/// its load until all three lists are laid out in their pages, and the engine's update and layout
/// per frame with every page filled, standing still and while the pronunciation page scrolls.
/// </summary>
public sealed class MainMenuHeadlessBenchmark : IBenchmark
{
    private const int Loads = 20;
    private const int Frames = 600;

    public string Name => "menu-headless";
    public string Description => "main menu: load to three built pages (goal < 300 ms); update+layout per frame (goal < 2 ms)";

    public void Run(BenchReport report)
    {
        using var family = new MenuFamily();
        using var host = new HeadlessHost(1280, 720);
        AppScenes.RegisterFrameScenes();

        var loads = new List<double>();
        // The bound is inclusive, so Loads = 20 makes 21 loads: entry 0 is the cold one, reported
        // alone, and the other 20 give the mean and the slowest.
        for (var i = 0; i <= Loads; i++)
        {
            var clock = Stopwatch.StartNew();
            host.LoadScene(AppScenes.MainMenu);
            host.StepUntil(() => Menu()?.grammarLessons != null, "the three lists", TimeSpan.FromSeconds(30));
            loads.Add(clock.Elapsed.TotalMilliseconds);
        }
        report.Figure("first load to three pages (cold)", loads[0], "ms", "< 300 ms");
        report.Figure($"later loads to three pages, mean of {Loads}", loads.Skip(1).Average(), "ms", "< 300 ms");
        report.Figure("later loads to three pages, slowest", loads.Skip(1).Max(), "ms", "< 300 ms");

        host.StepFor(TimeSpan.FromMilliseconds(500));
        var scroll = Menu()!.pronunciationTabContent!.SceneObject.GetComponent<ScrollView>()!;
        var still = Measure(host, _ => { });
        // A triangle wave over 120 frames: i = 0 gives 1, i = 60 gives 0 and i = 90 gives 0.5, so
        // 600 frames make five sweeps down and back.
        var scrolling = Measure(host, i => scroll.NormalizedPosition = new Vector2(0, MathF.Abs(i % 120 - 60) / 60f));
        report.Figure("update+layout, standing still, mean", still.Average(), "ms", "< 2 ms");
        report.Figure("update+layout, scrolling, mean", scrolling.Average(), "ms", "< 2 ms");
        report.Figure("update+layout, scrolling, slowest", scrolling.Max(), "ms", "");
        report.Note($"{Menu()!.pronunciationTabContent!.Cells.Count()} pronunciation cells, {host.LastFrame.Count} draw entries");
    }

    private static MainMenuSceneController? Menu() => SceneObject.FindObjectOfType<MainMenuSceneController>();

    private static double[] Measure(HeadlessHost host, Action<int> move)
    {
        var times = new double[Frames];
        var clock = new Stopwatch();
        for (var i = 0; i < Frames; i++)
        {
            move(i);
            // Restarted after move, so that setting the scroll position is not timed but the work
            // it causes in Step is.
            clock.Restart();
            host.Step();
            times[i] = clock.Elapsed.TotalMilliseconds;
        }
        return times;
    }
}
