/*
 * Runs tweens on transforms, canvas groups, images and plain values against a headless host and
 * checks values, callbacks and completion at chosen times. Most tests start a tween, call Step in
 * frames of 0.1 seconds and compare the value with the one worked out from elapsed time and ease.
 * Others act between steps, by killing, pausing or destroying, and step on to prove that nothing
 * more is written. Each test gets its own host through xUnit's new instance per test.
 */
using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Graphics;
using Engine.Headless;
using Engine.Tests.Platform;
using Engine.UI;

namespace Engine.Tests.Animation;

public sealed class TweenTests : IDisposable
{
    private const float Frame = 0.1f;
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private void Step(int frames) => _host.Step(frames, Frame);

    /// <summary>
    /// Makes a new scene object and hands out its transform. Tests that need the object itself go
    /// back through Owner.
    /// </summary>
    private static RectTransform NewTransform(string name = "card") => new SceneObject(name).Transform;

    /// <summary>
    /// Unlike an animator state, a tween counts its first frame, so 5 frames are half of the one
    /// second. OutQuad gives 0.75 there, hence 75. OutBack overshoots on the way but must still end
    /// on 100.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 5, 50f)]
    [InlineData(Ease.OutQuad, 5, 75f)]
    [InlineData(Ease.InQuad, 5, 25f)]
    [InlineData(Ease.InOutCubic, 5, 50f)]
    [InlineData(Ease.Linear, 10, 100f)]
    [InlineData(Ease.OutBack, 10, 100f)]
    public void A_move_follows_its_ease_at_stepped_time_and_lands_exactly(Ease ease, int frames, float expectedX)
    {
        var card = NewTransform();
        card.AnchoredPosition = new Vector2(0, 40);
        card.MoveTo(new Vector2(100, 40), 1f).SetEase(ease);

        Step(frames);

        Assert.Equal(expectedX, card.AnchoredPosition.X, 3);
        // The target repeats the starting Y, so interpolating this axis must leave it exactly
        // unchanged.
        Assert.Equal(40f, card.AnchoredPosition.Y);
    }

    [Fact]
    public void Scale_rotate_and_fade_reach_their_ends_and_complete_once()
    {
        var card = NewTransform();
        var group = card.Owner.AddComponent<CanvasGroup>();
        var completions = new List<string>();
        card.ScaleTo(2f, 0.5f).OnComplete(() => completions.Add("scale"));
        card.RotateTo(90f, 0.5f).OnComplete(() => completions.Add("rotate"));
        group.FadeTo(0f, 0.5f).OnComplete(() => completions.Add("fade"));

        Step(2);
        // After 0.2 of 0.5 seconds the progress is 0.4, and with no ease set it is linear: 1 + 0.4
        // = 1.4, 0.4 × 90 = 36 and 1 - 0.4 = 0.6.
        Assert.Equal(1.4f, card.LocalScale.X, 4);
        Assert.Equal(36f, card.LocalRotation, 3);
        Assert.Equal(0.6f, group.Alpha, 4);

        // Ten frames run well past the end, so a callback fired again after completion would show
        // up in the list.
        Step(10);
        Assert.Equal((Vector2.One * 2, 90f, 0f), (card.LocalScale, card.LocalRotation, group.Alpha));
        Assert.Equal(["scale", "rotate", "fade"], completions);
    }

    [Fact]
    public void A_graphics_colour_tween_moves_every_channel_and_a_fade_only_the_alpha()
    {
        var tinted = new SceneObject("tinted").AddComponent<Image>();
        var faded = new SceneObject("faded").AddComponent<Image>();
        tinted.Color = Color.White;
        faded.Color = Color.FromHex("#336699");
        // The last two hex digits are alpha, so the target is a fully transparent red. Halfway
        // from white, red stays 1 and the other three channels are 0.5.
        tinted.ColorTo(Color.FromHex("#FF000000"), 1f);
        faded.FadeTo(0f, 1f);

        Step(5);

        Assert.Equal(new Color(1f, 0.5f, 0.5f, 0.5f), tinted.Color);
        Assert.Equal(Color.FromHex("#336699").WithAlpha(0.5f), faded.Color);
    }

    [Fact]
    public void The_start_value_is_taken_when_the_delay_has_passed()
    {
        var card = NewTransform();
        var started = 0;
        card.MoveXTo(100, 1f).SetDelay(0.5f).OnStart(() => started++);

        Step(3);
        Assert.Equal(0, started);
        // Moving the card during the delay tells the two possible start values apart. From 50 the
        // halfway point is 75, while a start read when the tween was created would give 50.
        card.AnchoredPosition = new Vector2(50, 0);
        Step(2);
        Assert.Equal(50f, card.AnchoredPosition.X, 3);
        Step(5);

        Assert.Equal(1, started);
        Assert.Equal(75f, card.AnchoredPosition.X, 3);
    }

    [Fact]
    public void From_sets_the_start_value_at_once_and_a_custom_curve_shapes_the_way()
    {
        var star = NewTransform("star");
        var pop = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.5f, 1.5f), new Keyframe(1, 1));
        star.ScaleTo(1f, 1f).From(new Vector2(0.9f)).SetDelay(0.5f).SetEase(pop);
        // From writes its value before any frame has run, although the tween itself waits for its
        // delay.
        Assert.Equal(0.9f, star.LocalScale.X);

        Step(5);
        Assert.Equal(0.9f, star.LocalScale.X, 4);
        Step(5);
        // The curve peaks at 1.5 halfway, and the tween extends beyond its target instead of
        // clamping: 0.9 + 1.5 × 0.1 = 1.05.
        Assert.Equal(1.05f, star.LocalScale.X, 4);
        Step(5);
        Assert.Equal(1f, star.LocalScale.X, 5);
    }

    /// <summary>
    /// With a pause, the end value holds until the next loop begins: Restart shows 100 at 1.0 s and
    /// 0 at 1.5 s, and Yoyo turns round from 100. Without a pause, the sample at 1.0 s already
    /// belongs to the next loop and reads 0; only the last loop shows its 100.
    /// </summary>
    public static TheoryData<LoopType, float, float[]> LoopCases() => new()
    {
        // one second per loop, three loops, half a second between loops; values sampled every 0.5 s
        { LoopType.Restart, 0.5f, [50, 100, 0, 50, 100, 0, 50, 100, 100] },
        { LoopType.Yoyo, 0.5f, [50, 100, 100, 50, 0, 0, 50, 100, 100] },
        { LoopType.Restart, 0f, [50, 0, 50, 0, 50, 100, 100, 100, 100] },
    };

    [Theory]
    [MemberData(nameof(LoopCases))]
    public void Loops_restart_or_go_back_with_their_delay_between(LoopType type, float loopDelay, float[] expected)
    {
        var seen = new List<float>();
        var value = 0f;
        int steps = 0, completes = 0;
        Tweens.Value(0f, 100f, 1f, v => value = v).SetLoops(3, type).SetLoopDelay(loopDelay)
            .OnStepComplete(() => steps++).OnComplete(() => completes++);

        for (var i = 0; i < expected.Length; i++)
        {
            Step(5);
            // Rounding removes float noise from the many small frames, so the lists can be
            // compared exactly.
            seen.Add(MathF.Round(value, 2));
        }

        Assert.Equal(expected, seen);
        // The last loop counts as a step as well, so three loops give three step calls and one
        // completion.
        Assert.Equal((3, 1), (steps, completes));
    }

    [Fact]
    public void An_endless_loop_runs_until_killed_and_then_stays_where_it_was()
    {
        var card = NewTransform();
        var wobble = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.5f, 1), new Keyframe(1, 0));
        bool completed = false, killed = false;
        var tween = card.ScaleTo(1.01f, 1f).SetEase(wobble).SetLoops(-1).OnComplete(() => completed = true).OnKill(() => killed = true);

        // 3.5 seconds are three full loops and half of the fourth, where the curve is at its peak
        // of 1 and the scale at 1.01.
        Step(35);
        Assert.True(tween.IsActive);
        Assert.Equal(3, tween.CompletedLoops);
        Assert.Equal(1.01f, card.LocalScale.X, 4);

        Assert.Equal(1, card.KillTweens());
        // Setting the scale by hand after the kill makes a late write visible: a tween still
        // running would overwrite it in the next frames.
        card.LocalScale = Vector2.One;
        Step(5);

        Assert.Equal(Vector2.One, card.LocalScale);
        Assert.Equal((false, true, false), (completed, killed, tween.IsActive));
        // The completion task also ends when a tween is killed, with false, so whoever waits on it
        // is released and can tell a kill from a finish.
        Assert.False(tween.Completion.Result);
    }

    [Fact]
    public void Killing_with_completion_jumps_to_the_end_and_calls_back()
    {
        var card = NewTransform();
        var completed = 0;
        var tween = card.MoveXTo(100, 1f).SetLoops(2, LoopType.Yoyo).OnComplete(() => completed++);
        Step(3);

        // Completing jumps to the end of all loops. A Yoyo tween with two loops ends where it
        // began, so X becomes 0 and not 100. The second call finds the tween ended and must not
        // call back again.
        tween.Kill(complete: true);
        tween.Kill(complete: true);

        Assert.Equal(0f, card.AnchoredPosition.X, 4);
        Assert.Equal(1, completed);
        Assert.True(tween.Completion.Result);
    }

    [Fact]
    public void Killing_a_target_stops_only_its_own_tweens()
    {
        var a = NewTransform("a");
        var b = NewTransform("b");
        var group = a.Owner.AddComponent<CanvasGroup>();
        a.MoveXTo(100, 1f);
        a.ScaleTo(2, 1f);
        group.FadeTo(0, 1f);
        b.MoveXTo(100, 1f);
        Step(5);

        // The move and the scale have the transform as their target, and the fade has the canvas
        // group, so only two are killed here. Killing through the owner then reaches its
        // components and finds the one left.
        Assert.Equal(2, a.KillTweens());
        Assert.True(Tweens.IsTweening(group));
        Assert.Equal(1, a.Owner.KillTweens());
        Step(5);

        Assert.Equal(50f, a.AnchoredPosition.X, 3);
        Assert.Equal(0.5f, group.Alpha, 3);
        Assert.Equal(100f, b.AnchoredPosition.X, 3);
        b.MoveXTo(0, 1f);
        // The earlier move of b has finished and no longer counts, which leaves the new one as the
        // only tween to kill.
        Assert.Equal(1, Tweens.KillAll());
        Assert.Empty(TweenSystem.Current.Active);
    }

    /// <summary>
    /// Ten frames are one real second. At scale 2 they make two game seconds, and the move stops at
    /// its end of 100. At scale 0 only a tween on real time moves.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false, 50f)]
    [InlineData(2f, false, 100f)]
    [InlineData(0f, false, 0f)]
    [InlineData(0f, true, 100f)]
    [InlineData(0.5f, true, 100f)]
    public void Tweens_follow_the_time_scale_unless_they_run_on_real_time(float timeScale, bool realTime, float expectedX)
    {
        var card = NewTransform();
        Time.TimeScale = timeScale;
        card.MoveXTo(100, 1f).SetRealTime(realTime);

        Step(10);

        Assert.Equal(expectedX, card.AnchoredPosition.X, 3);
    }

    public static TheoryData<Vector2, int, float, bool> ShakeCases() => new()
    {
        { new Vector2(30, 0), 20, 10f, true },
        { new Vector2(30, 0), 20, 10f, false },
        { new Vector2(12, 12), 10, 90f, true },
        { new Vector2(0, 25), 5, 180f, false },
    };

    [Theory]
    [MemberData(nameof(ShakeCases))]
    public void A_shake_stays_within_its_strength_moves_and_returns_to_the_start(Vector2 strength, int vibrato, float randomness, bool fadeOut)
    {
        var question = NewTransform("question");
        var origin = new Vector2(300, -120);
        question.AnchoredPosition = origin;
        var offsets = new List<Vector2>();
        var shake = question.ShakePosition(0.6f, strength, vibrato, randomness, fadeOut: fadeOut)
            .OnUpdate(() => offsets.Add(question.AnchoredPosition - origin));

        // Sixty frames of 0.01 seconds cover the whole 0.6 seconds, with enough samples to judge
        // the path.
        _host.Step(60, 0.01f);

        Assert.True(shake.IsComplete);
        Assert.Equal(origin, question.AnchoredPosition);
        Assert.All(offsets, o =>
        {
            // Strength limits each axis by itself, so an axis with strength 0 may not move beyond
            // the rounding margin.
            Assert.InRange(MathF.Abs(o.X), 0, strength.X + 1e-3f);
            Assert.InRange(MathF.Abs(o.Y), 0, strength.Y + 1e-3f);
        });
        // Without this a shake that never moved would pass. For a strength of (30, 0) some offset
        // must be longer than 7.5.
        Assert.Contains(offsets, o => o.Length() > (strength.X + strength.Y) / 4);
    }

    [Fact]
    public void A_rotation_shake_returns_to_the_start_angle()
    {
        var button = NewTransform("tv");
        button.LocalRotation = 5f;
        var angles = new List<float>();
        button.ShakeRotation(0.5f, 15f, vibrato: 10).OnUpdate(() => angles.Add(button.LocalRotation));

        _host.Step(50, 0.01f);

        Assert.Equal(5f, button.LocalRotation);
        Assert.Contains(angles, a => MathF.Abs(a - 5f) > 5f);
        // The shake swings around the start angle and not around zero, so the limits are 5 ± 15,
        // with a small margin for rounding.
        Assert.All(angles, a => Assert.InRange(a, 5f - 15.001f, 5f + 15.001f));
    }

    [Fact]
    public void Whole_number_values_round_and_delayed_calls_wait_on_their_clock()
    {
        Time.TimeScale = 0.5f;
        var values = new List<int>();
        var calls = new List<string>();
        // On real time the three frames are at 1/3, 2/3 and 1, which round to 0, 1 and 1. Nothing
        // more is added after that because the tween has ended.
        Tweens.Value(0, 1, 0.3f, v => values.Add(v)).SetRealTime();
        Tweens.DelayedCall(0.5f, () => calls.Add("game"));
        Tweens.DelayedCall(0.5f, () => calls.Add("real"), realTime: true);

        // At half scale five frames are 0.5 real seconds but only 0.25 game seconds, so the game
        // call needs the next five.
        Step(5);
        Assert.Equal([0, 1, 1], values);
        Assert.Equal(["real"], calls);
        Step(5);
        Assert.Equal(["real", "game"], calls);
    }

    [Fact]
    public void A_destroyed_object_ends_its_tweens_without_completing_them()
    {
        var card = NewTransform();
        var completed = false;
        var tween = card.MoveXTo(100, 1f).OnComplete(() => completed = true);
        Step(2);

        card.Owner.Destroy();
        // These frames would have been enough to finish the move, so completion was prevented by
        // the destroyed owner and not by lack of time.
        Step(10);

        Assert.False(tween.IsActive);
        Assert.False(completed);
        Assert.False(tween.Completion.Result);
    }

    [Fact]
    public void A_failing_setter_stops_only_its_own_tween_and_is_logged()
    {
        using var log = new LogCapture();
        // The setter throws whenever it is called, so a count of 1 after ten frames shows that the
        // tween was dropped at its first failure.
        var failure = _host.ExpectError("boom");
        var card = NewTransform();
        var broken = Tweens.To(() => 0f, _ => throw new InvalidOperationException("boom"), 1f, 1f);
        card.MoveXTo(100, 1f);

        Step(10);

        Assert.False(broken.IsActive);
        Assert.Equal(100f, card.AnchoredPosition.X, 3);
        Assert.Equal(1, failure.Count);
        Assert.Single(log.Lines, l => l.Level == PlatformLogLevel.Error && l.Message.Contains("boom"));
    }

    [Fact]
    public void A_routine_can_wait_for_a_tween_and_a_task_can_await_it()
    {
        var card = NewTransform();
        var tween = card.MoveXTo(100, 0.5f);
        var resumedAt = -1;
        IEnumerator Body()
        {
            yield return tween.WaitForCompletion();
            resumedAt = Time.FrameCount;
        }
        var probe = card.Owner.AddComponent<Probe>();
        probe.StartRoutine(Body());
        var start = Time.FrameCount;

        Step(10);

        // The tween ends in the fifth frame. The routine may resume in that frame or the one
        // after, so both are accepted; the initial -1 would fall outside the range.
        Assert.InRange(resumedAt - start, 5, 6);
        Assert.True(tween.Completion.IsCompletedSuccessfully && tween.Completion.Result);
    }

    [Fact]
    public void Paused_tweens_hold_until_played_again()
    {
        var card = NewTransform();
        var tween = card.MoveXTo(100, 1f);
        Step(2);
        tween.Pause();
        // Paused frames must not count as elapsed time: 2 frames before and 3 after make 0.5
        // seconds, hence 50.
        Step(5);
        Assert.Equal(20f, card.AnchoredPosition.X, 3);
        tween.Play();
        Step(3);
        Assert.Equal(50f, card.AnchoredPosition.X, 3);
    }

    /// <summary>
    /// Adds nothing to Component; the test only needs a component to start its routine on.
    /// </summary>
    private sealed class Probe : Component;
}
