/*
 * Checks on which frame routines, timed waits and Invoke calls of a component run, with a headless
 * host whose frames are stepped by hand. Each test puts a component on a new SceneObject, starts a
 * routine or a named call on it, then calls Step with a frame count and often a frame length. The
 * results are frame numbers, tick counts or log lines, compared with exact values. xUnit makes a
 * new instance of the class for each test, so each one gets its own host and disposes it
 * afterwards.
 */
using System.Collections;
using Engine.Core;
using Engine.Headless;

namespace Engine.Tests.Core;

public sealed class RoutineTimingTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Probe : Component
    {
        public readonly List<string> Log = new();
    }

    /// <summary>
    /// The object's name matters: the test of the inactive object expects "probe" in the error
    /// message.
    /// </summary>
    private Probe NewProbe() => new SceneObject("probe").AddComponent<Probe>();

    [Theory]
    // time scale, frame seconds, wait seconds, realtime wait?, frames until resumed
    [InlineData(1f, 0.1f, 1f, false, 10)]
    [InlineData(0.5f, 0.1f, 1f, false, 20)]
    [InlineData(2f, 0.1f, 1f, false, 5)]
    [InlineData(0.5f, 0.1f, 1f, true, 10)]
    [InlineData(0f, 0.1f, 1f, true, 10)]
    [InlineData(1f, 0.25f, 0.3f, false, 2)]
    [InlineData(1f, 0.1f, 0f, false, 1)]
    public void Timed_waits_resume_on_the_first_frame_their_clock_has_passed(float scale, float frame, float wait, bool realtime, int expectedFrames)
    {
        // At scale 0.5 a frame of 0.1 s moves the scaled clock by 0.05 s, so a 1 s wait takes 20
        // frames, while the realtime wait takes 10. With frames of 0.25 s a 0.3 s wait is still
        // open after one frame and over after two, at 0.5 s. A wait of 0 still costs one frame.
        var probe = NewProbe();
        Time.TimeScale = scale;
        var resumedAt = -1;
        var startFrame = Time.FrameCount;
        IEnumerator Body()
        {
            yield return realtime ? new WaitForSecondsRealtime(wait) : new WaitForSeconds(wait);
            resumedAt = Time.FrameCount;
        }
        probe.StartRoutine(Body());
        // The value -1 means "not resumed yet". The limit of 100 frames ends the loop if the
        // routine hangs, and the negative difference then fails the assertion.
        for (var i = 0; i < 100 && resumedAt < 0; i++) _host.Step(1, frame);
        Assert.Equal(expectedFrames, resumedAt - startFrame);
    }

    [Fact]
    public void Scaled_wait_never_ends_while_time_is_stopped()
    {
        var probe = NewProbe();
        Time.TimeScale = 0;
        var done = false;
        IEnumerator Body() { yield return new WaitForSeconds(0.5f); done = true; }
        probe.StartRoutine(Body());
        // These 100 frames are 10 s of real time, yet at scale 0 they add nothing to the scaled
        // clock. The 5 frames at scale 1 below then add the 0.5 s the wait needs.
        _host.Step(100, 0.1f);
        Assert.False(done);
        Time.TimeScale = 1;
        _host.Step(5, 0.1f);
        Assert.True(done);
    }

    [Fact]
    public void Nested_routines_run_to_their_end_before_the_outer_one_goes_on()
    {
        var probe = NewProbe();
        IEnumerator Inner()
        {
            probe.Log.Add("inner start " + Time.FrameCount);
            yield return null;
            probe.Log.Add("inner end " + Time.FrameCount);
        }
        IEnumerator Outer()
        {
            probe.Log.Add("outer start " + Time.FrameCount);
            // An enumerator yielded directly hands control back in the frame it ends: "inner end"
            // and "outer after" both fall in frame 1. The started routine yielded below ends in
            // frame 2, but the outer one goes on in frame 3.
            yield return Inner();
            probe.Log.Add("outer after " + Time.FrameCount);
            var waited = probe.StartRoutine(Inner());
            yield return waited;
            probe.Log.Add("outer end " + Time.FrameCount);
        }
        probe.StartRoutine(Outer());
        _host.Step(5);
        Assert.Equal(new[] { "outer start 0", "inner start 0", "inner end 1", "outer after 1", "inner start 1", "inner end 2", "outer end 3" }, probe.Log);
    }

    [Fact]
    public void Routines_stop_with_their_object_but_not_with_a_disabled_component()
    {
        var probe = NewProbe();
        var ticks = 0;
        IEnumerator Body() { while (true) { ticks++; yield return null; } }
        probe.StartRoutine(Body());
        probe.Enabled = false;
        _host.Step(3);
        // The first tick happens inside StartRoutine, before any frame, and the three frames add
        // one each although the component is disabled: 1 + 3 = 4.
        Assert.Equal(4, ticks);
        probe.SceneObject.SetActive(false);
        _host.Step(3);
        Assert.Equal(4, ticks);
    }

    [Fact]
    public void A_routine_asked_for_on_an_inactive_object_does_not_run()
    {
        // The expectation has to be in place before StartRoutine, which reports the refusal during
        // the call; no frame is stepped here.
        var refused = _host.ExpectError("was not started: probe is inactive");
        var probe = NewProbe();
        probe.SceneObject.SetActive(false);
        var ran = false;
        IEnumerator Body() { ran = true; yield break; }
        var routine = probe.StartRoutine(Body());
        Assert.False(routine.IsRunning);
        Assert.False(ran);
        Assert.Equal(1, refused.Count);
    }

    [Fact]
    public void Invoke_calls_by_name_after_the_delay_and_cancel_stops_it()
    {
        var obj = new SceneObject("x");
        var counter = obj.AddComponent<Counter>();
        counter.Invoke(nameof(Counter.Bump), 0.5f);
        // BumpOther is private to Counter, so nameof can't reach it from here and its name is
        // given as text.
        counter.InvokeRepeating("BumpOther", 0.2f, 0.2f);
        // After 0.4 s the repeating call has run at 0.2 and 0.4, and Bump, due at 0.5, has not.
        // The fifth frame brings Bump, and the cancel below comes before the next repeat at 0.6.
        _host.Step(4, 0.1f);
        Assert.Equal(0, counter.Count);
        Assert.True(counter.IsInvoking(nameof(Counter.Bump)));
        _host.Step(1, 0.1f);
        Assert.Equal(1, counter.Count);
        Assert.False(counter.IsInvoking(nameof(Counter.Bump)));
        Assert.Equal(2, counter.Other);
        counter.CancelInvoke("BumpOther");
        _host.Step(10, 0.1f);
        Assert.Equal(2, counter.Other);
        Assert.Equal(1, counter.Count);
    }

    [Fact]
    public void Invoke_of_a_missing_method_fails_at_once()
    {
        var counter = new SceneObject("x").AddComponent<Counter>();
        Assert.Throws<MissingMethodException>(() => counter.Invoke("NoSuchMethod", 1));
    }

    private sealed class Counter : Component
    {
        public int Count;
        public int Other;
        public void Bump() => Count++;
        private void BumpOther() => Other++;
    }
}
