/*
 * Times headless frames with tweens and figures switched on or off independently, so that each
 * cost can be read against a baseline. Run calls Measure once for each combination, and each call
 * builds its own host and scene, with AddFigure adding the figures. The 2,000 cards exist in every
 * combination, tweened or not, so "neither" already includes drawing them. Figures are left out
 * entirely when off, so "figures only" adds the drawing of their objects as well as their
 * animation.
 */
using System.Diagnostics;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Headless;

namespace Chirpwell.Bench;

/// <summary>
/// What animation costs a frame, headless: thousands of running tweens (moves, wobbles, fades,
/// shakes) and a crowd of animated figures, updated and drawn by the real loop.
/// </summary>
public sealed class AnimationFrameBenchmark : IBenchmark
{
    private const int Tweened = 2000;
    private const int Figures = 50;
    private const int Frames = 600;

    public string Name => "animation-frame";
    public string Description => "ms per headless frame with 2,000 objects tweening and 50 animated figures";

    public void Run(BenchReport report)
    {
        Measure(withTweens: true, withFigures: true); // warm-up: let the JIT settle before anything counts
        report.Figure("neither (loop and drawing of the same objects)", Measure(withTweens: false, withFigures: false), "ms/frame");
        report.Figure("tweens only", Measure(withTweens: true, withFigures: false), "ms/frame");
        report.Figure("figures only", Measure(withTweens: false, withFigures: true), "ms/frame");
        report.Figure("both", Measure(withTweens: true, withFigures: true), "ms/frame");
    }

    private static double Measure(bool withTweens, bool withFigures)
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("bench");
        // The curve ends at the value it starts from, so the scale is back where it began when a
        // loop ends.
        var wobble = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.5f, 1), new Keyframe(1, 0));
        for (var i = 0; i < Tweened; i++)
        {
            var card = new SceneObject("card" + i, root);
            card.AddComponent<FigurePart>().Shape = FigureShape.RoundedRectangle;
            if (!withTweens) continue;
            var t = card.Transform;
            // Cards take the four tween kinds in turn, 500 of each. All are given the loop count
            // -1, because tweens this short could otherwise finish partway and leave later frames
            // with less work.
            switch (i % 4)
            {
                case 0: t.MoveTo(new Vector2(i % 400, 300), 1.3f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine); break;
                case 1: t.ScaleTo(1.01f, 1f).SetEase(wobble).SetLoops(-1); break;
                case 2: t.RotateTo(360, 2f).SetLoops(-1); break;
                default: t.ShakePosition(0.5f, new Vector2(30, 0), 20, 10).SetLoops(-1).SetLoopDelay(0.2f); break;
            }
        }
        for (var i = 0; i < (withFigures ? Figures : 0); i++)
            AddFigure(root, i);

        // These 30 frames run before the clock starts, which keeps first-frame work on the new
        // objects out of the mean.
        host.Step(30);
        var watch = Stopwatch.StartNew();
        host.Step(Frames);
        return watch.Elapsed.TotalMilliseconds / Frames;
    }

    /// <summary>
    /// The parts are named so that the clips' keys can address them; renaming one here means
    /// renaming its key too. The two clips run together on tracks 0 and 1 and animate different
    /// parts.
    /// </summary>
    private static void AddFigure(SceneObject root, int index)
    {
        var pet = new SceneObject("pet" + index, root);
        foreach (var part in new[] { "body", "head", "eye", "wing", "tail" })
            new SceneObject(part, pet).AddComponent<FigurePart>();
        var figure = pet.AddComponent<AnimatedFigure>()
            .AddAnimation(new AnimationClip("idle")
                .Keys("head", AnimatedProperty.PositionY, (0, 0), (0.5f, -10), (1, 0))
                .Keys("wing", AnimatedProperty.Rotation, (0, -10), (0.5f, 10), (1, -10))
                .Keys("eye", AnimatedProperty.ScaleY, (0, 1), (0.9f, 1), (0.95f, 0.1f), (1, 1)))
            .AddAnimation(new AnimationClip("happy")
                .Keys("", AnimatedProperty.ScaleX, (0, 1), (0.25f, 1.2f), (0.5f, 1))
                .Keys("tail", AnimatedProperty.Rotation, (0, 0), (0.25f, 30), (0.5f, 0)));
        figure.AnimationState.SetAnimation(0, "idle", loop: true);
        figure.AnimationState.SetAnimation(1, "happy", loop: true);
    }
}
