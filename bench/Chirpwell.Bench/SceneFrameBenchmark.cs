/*
 * Builds a screen of about 2000 objects in a headless host and times single steps of the engine
 * loop over it, once with the whole grid visible and once inside a scroll view. Each measurement
 * owns its host: the scene is built, stepped untimed until it settles, then changed a little
 * before every timed step. The sorted times give the mean and the 95th percentile, next to the
 * object count and the size of the last draw list.
 */
using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Headless;
using Engine.UI;

namespace Chirpwell.Bench;

/// <summary>The engine's own cost per frame (update, layout, draw list) for busy screens, without a window.</summary>
public sealed class SceneFrameBenchmark : IBenchmark
{
    private const int Objects = 2000;

    public string Name => "scene-frame";
    public string Description => $"headless update, layout and draw list of {Objects} objects (goal < 2 ms per frame)";

    public void Run(BenchReport report)
    {
        Measure(report, "all on screen", clipped: false);
        Measure(report, "scrolling list", clipped: true);
    }

    private static void Measure(BenchReport report, string label, bool clipped)
    {
        using var host = new HeadlessHost();
        var (moving, scroll) = BuildScene(clipped);
        // These steps are untimed, so first-time layout and JIT compilation stay out of the
        // figures.
        host.Step(300);

        const int frames = 600;
        var times = new double[frames];
        var clock = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            // Something moves every frame, so cached transforms are really recomputed.
            if (scroll != null) scroll.NormalizedPosition = new Vector2(0, i % 120 / 120f);
            else moving.Transform.AnchoredPosition = new Vector2(i % 7, 0);
            // Restarted after the move, so the sample holds the step alone and not the property
            // setter. The scroll position climbs from 0 in steps of 1/120 (i = 60 gives 0.5) and
            // jumps back every 120 frames.
            clock.Restart();
            host.Step();
            times[i] = clock.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        report.Figure($"{label}: objects", CountObjects(host), "");
        report.Figure($"{label}: draw list entries", host.LastFrame.Count, "");
        report.Figure($"{label}: mean frame", times.Average(), "ms", "< 2 ms");
        // Relies on the sort above: index 570 of 600 leaves 29 slower frames beyond it.
        report.Figure($"{label}: 95th percentile frame", times[(int)(frames * 0.95)], "ms");
    }

    /// <summary>400 cells of 5 objects (a background, a label, a button with its label, a badge) in a grid.</summary>
    private static (SceneObject Moving, ScrollView? Scroll) BuildScene(bool clipped)
    {
        var screen = Ui.Screen("Screen");
        SceneObject parent;
        ScrollView? scroll = null;
        if (clipped)
        {
            scroll = Ui.ScrollView(screen, "List", 1800, 1000);
            scroll.SceneObject.Centered(1800, 1000);
            parent = scroll.Content!;
        }
        else
        {
            parent = new SceneObject("Grid", screen).Fill(20, 20, 20, 20);
        }
        var grid = parent.AddComponent<GridLayout>();
        grid.CellSize = clipped ? new Vector2(340, 160) : new Vector2(84, 48);
        grid.Spacing = new Vector2(4, 4);
        grid.FitHeight = clipped;
        // Starts at the number of objects that exist before the first cell. From 4 or from 2,
        // steps of 5 pass 2000 after 400 cells, so both scenes get equally many.
        var made = clipped ? 4 : 2;
        var cell = 0;
        while (made < Objects)
        {
            var item = new SceneObject("Cell" + cell, parent);
            var background = item.AddComponent<Image>();
            background.Color = Color.FromHex("#FFFFFF");
            background.CornerRadius = 12;
            var label = Ui.Label(item, "Title", $"第{cell}課", 16);
            label.SceneObject.Fill(4, 2, 4, 24);
            var button = Ui.Button(item, "Open", "開始", width: 40, height: 20, fontSize: 12);
            button.SceneObject.Place(Anchors.BottomRight, -2, -2, 40, 20);
            var badge = new SceneObject("Badge", item).Place(Anchors.TopRight, -2, 2, 10, 10);
            badge.AddComponent<Image>().CornerRadius = 5;
            // Must match the objects one pass creates, or the cell count drifts from the target.
            made += 5;
            cell++;
        }
        return (parent, scroll);
    }

    private static int CountObjects(HeadlessHost host)
    {
        // Walks the live tree instead of trusting the constant, so the reported number is what the
        // loop really holds.
        var count = 0;
        void Visit(SceneObject o) { count++; foreach (var c in o.Children) Visit(c); }
        foreach (var root in host.Loop.Scenes.AllRoots()) Visit(root);
        return count;
    }
}
