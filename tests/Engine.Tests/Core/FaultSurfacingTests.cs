/*
 * Makes a component fail in a chosen place and checks how the headless host reports it. The same
 * table of places feeds two theories: undeclared, the fault must come out of a step as
 * UnexpectedFaultException; declared through ExpectError, it must be counted and let the test
 * pass. The place's name ties Bomb, the table and the "boom in ..." messages together, so all
 * three have to agree. The other tests cover what surfaces only at Dispose and the messages of
 * waits that time out.
 */
using System.Collections;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Headless;
using Engine.UI;

namespace Engine.Tests.Core;

/// <summary>A fault the engine catches fails the test that did not expect it, and only that.</summary>
public sealed class FaultSurfacingTests
{
    private sealed class Bomb : Component
    {
        /// <summary>
        /// Read in Start and Update, which run in a later step, so it can still be set after
        /// AddComponent has returned. The empty default matches no case.
        /// </summary>
        public string Where = "";

        protected override void Start()
        {
            if (Where == "Start") throw new InvalidOperationException("boom in Start");
            if (Where == "routine") StartRoutine(Failing());
            if (Where == "posted work") SynchronizationContext.Current!.Post(_ => throw new InvalidOperationException("boom in posted work"), null);
            // After its await, an async void method raises its exception through the captured
            // synchronization context. That is why the table expects the same report as for posted
            // work.
            if (Where == "async void") FailLater();
            if (Where == "async flow") RunAsync(async _ => { await Task.Yield(); throw new InvalidOperationException("boom in async flow"); });
            if (Where == "forgotten task") Task.Run(() => throw new InvalidOperationException("boom in forgotten task")).Forget(Describe());
            // Nothing is thrown here: the error reaches the host through the log alone, from a
            // pool thread. Wait makes sure it is written before Start returns.
            if (Where == "error logged elsewhere") Task.Run(() => PlatformLog.Error("boom in error logged elsewhere")).Wait();
        }

        public override void Update(float deltaTime)
        {
            // Throws again in each frame, unlike the cases in Start, so the number of faults
            // depends on how many steps are run.
            if (Where == "Update") throw new InvalidOperationException("boom in Update");
        }

        private IEnumerator Failing()
        {
            // Puts the throw behind a yield, so it happens when the loop resumes the routine and
            // not while Start is running.
            yield return null;
            throw new InvalidOperationException("boom in routine");
        }

        private async void FailLater()
        {
            await Task.Yield();
            throw new InvalidOperationException("boom in async void");
        }

        private string Describe() => "the bomb's task";
    }

    public static TheoryData<string, string> Places => new()
    {
        { "Start", "Bomb on bomb: Start threw InvalidOperationException" },
        { "Update", "Bomb on bomb: Update threw InvalidOperationException" },
        { "routine", "Bomb on bomb: a routine threw InvalidOperationException" },
        { "posted work", "the main thread: posted work" },
        { "async void", "the main thread: posted work" },
        { "async flow", "Bomb on bomb: the async flow Bomb.a lambda in Start threw" },
        { "forgotten task", "the bomb's task: a task nobody waits for threw" },
        { "error logged elsewhere", "Logged error: boom in error logged elsewhere" },
    };

    /// <summary>
    /// AddComponent does not run Start, so Where is in place before the first step looks at it.
    /// </summary>
    private static void Plant(string where) => new SceneObject("bomb").AddComponent<Bomb>().Where = where;

    /// <summary>Steps until the fault shows (some need a frame or a thread to run first).</summary>
    private static void StepAWhile(HeadlessHost host)
    {
        // The pauses give pool threads at least 100 ms of real time over the 20 rounds. An
        // undeclared fault leaves the loop early, by the exception of the step that found it.
        for (var i = 0; i < 20; i++)
        {
            host.Step();
            Thread.Sleep(5);
        }
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void A_fault_nobody_expected_fails_the_next_step_naming_where_it_happened(string where, string report)
    {
        using var host = new HeadlessHost();
        Plant(where);

        var failure = Assert.Throws<UnexpectedFaultException>(() => StepAWhile(host));

        Assert.Contains(report, failure.Message);
        Assert.Contains("boom in " + where, failure.Message);
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void A_declared_fault_lets_the_test_pass_and_is_counted(string where, string report)
    {
        // The table is shared with the theory above, so the parameter has to exist; a declared
        // fault produces no failure message to compare it with.
        _ = report;
        var host = new HeadlessHost();
        var expected = host.ExpectError("boom in " + where);
        Plant(where);

        StepAWhile(host);
        // Disposed by hand, since ending the host without an exception is part of what is tested
        // and must come before the count is read.
        host.Dispose();

        // At least one, not exactly one: the Update case fails in each of the 20 steps, while
        // others fail once.
        Assert.True(expected.Count >= 1);
    }

    [Fact]
    public void An_expected_error_that_never_comes_fails_at_the_end()
    {
        var host = new HeadlessHost();
        host.ExpectError("a failure that does not happen");
        host.Step();

        // The missing error can be known only when the host ends, so the step passes and Dispose
        // throws. Calling it inside Assert.Throws, without a using, lets the test catch that.
        var failure = Assert.Throws<UnexpectedFaultException>(host.Dispose);
        Assert.Contains("\"a failure that does not happen\"", failure.Message);
    }

    private sealed class FailsOnDestroy : Component
    {
        protected override void OnDestroy() => throw new InvalidOperationException("boom on the way out");
    }

    [Fact]
    public void A_fault_while_the_host_ends_fails_its_dispose()
    {
        var host = new HeadlessHost();
        // The object is never destroyed by the test, so its OnDestroy first runs while the host
        // shuts down.
        new SceneObject("leaving").AddComponent<FailsOnDestroy>();
        host.Step();

        var failure = Assert.Throws<UnexpectedFaultException>(host.Dispose);
        Assert.Contains("FailsOnDestroy on leaving: OnDestroy threw InvalidOperationException: boom on the way out", failure.Message);
    }

    [Fact]
    public void A_wait_that_never_ends_says_what_it_waited_for_and_what_was_on_screen()
    {
        using var host = new HeadlessHost();
        var screen = Ui.Screen("Screen");
        Ui.Label(screen, "Question", "Closed");

        // The condition is never true, so the limit decides: three frames here, and 50 ms below,
        // which the message gives as 0.05 s. The label's text must come back as what the last
        // frame drew.
        var frames = Assert.Throws<TimeoutException>(() => host.StepUntil(() => false, "the door to open", maxFrames: 3));
        var seconds = Assert.Throws<TimeoutException>(() => host.StepUntil(() => false, "the bell", TimeSpan.FromMilliseconds(50)));

        Assert.Equal("Waited 3 frames for the door to open, in vain. The last frame drew \"Closed\".", frames.Message);
        Assert.StartsWith("Waited 0.05 s for the bell, in vain.", seconds.Message);
    }
}
