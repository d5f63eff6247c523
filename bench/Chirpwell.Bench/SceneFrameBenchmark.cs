using System.Diagnostics;
using Engine.Core;
using Engine.Graphics;
using Engine.Headless;
using Engine.UI;

namespace Chirpwell.Bench;

/// <summary>The engine's own cost per frame (update, layout, draw list) for a busy screen, without a window.</summary>
public sealed class SceneFrameBenchmark : IBenchmark
{
    private const int Objects = 2000;

    public string Name => "scene-frame";
    public string Description => $"headless update, layout and draw list of {Objects} objects (goal < 2 ms per frame)";

    public void Run(BenchReport report)
    {
        using var host = new HeadlessHost();
        var spinning = BuildScene();
        var warm = 300;
        host.Step(warm);

        var frames = 600;
        var times = new double[frames];
        var clock = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            // Something moves every frame, so cached transforms are really recomputed.
            spinning.Transform.LocalRotation = i;
            clock.Restart();
            host.Step();
            times[i] = clock.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        report.Figure("objects", CountObjects(host), "");
        report.Figure("draw list entries", host.LastFrame.Count, "");
        report.Figure("mean frame", times.Average(), "ms", "< 2 ms");
        report.Figure("median frame", times[frames / 2], "ms");
        report.Figure("95th percentile frame", times[(int)(frames * 0.95)], "ms");
    }

    /// <summary>A grid of 400 cells in a scroll view, each with a background, a label and a button: 2,000 objects.</summary>
    private static SceneObject BuildScene()
    {
        var screen = Ui.Screen("Screen");
        var scroll = Ui.ScrollView(screen, "List", 1800, 1000);
        scroll.SceneObject.Centered(1800, 1000);
        var grid = scroll.Content!.AddComponent<GridLayout>();
        grid.CellSize = new System.Numerics.Vector2(340, 160);
        grid.Spacing = new System.Numerics.Vector2(20, 20);
        grid.FitHeight = true;
        var made = 4; // screen, list, viewport, content
        var cell = 0;
        while (made < Objects)
        {
            var item = new SceneObject("Cell" + cell, scroll.Content);
            var background = item.AddComponent<Image>();
            background.Color = Color.FromHex("#FFFFFF");
            background.CornerRadius = 20;
            var label = Ui.Label(item, "Title", $"第 {cell} 課 Lesson {cell}", 32);
            label.SceneObject.Fill(10, 10, 10, 60);
            var button = Ui.Button(item, "Open", "開始", width: 140, height: 50, fontSize: 28);
            button.SceneObject.Place(Anchors.BottomRight, -10, -10, 140, 50);
            var badge = new SceneObject("Badge", item).Place(Anchors.TopRight, -10, 10, 40, 40);
            badge.AddComponent<Image>().CornerRadius = 20;
            made += 5;
            cell++;
        }
        return scroll.Content!;
    }

    private static int CountObjects(HeadlessHost host)
    {
        var count = 0;
        void Visit(SceneObject o) { count++; foreach (var c in o.Children) Visit(c); }
        foreach (var root in host.Loop.Scenes.AllRoots()) Visit(root);
        return count;
    }
}
