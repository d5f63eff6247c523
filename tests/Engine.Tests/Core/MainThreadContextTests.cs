/*
 * Checks the synchronization context that brings work from other threads onto the loop. The test's
 * own thread is the loop thread, since it calls Step, and queued work runs only inside such a
 * step. Tests therefore wait until Pending shows the work has arrived, and step afterwards.
 */
using Engine.Core;
using Engine.Headless;

namespace Engine.Tests.Core;

public sealed class MainThreadContextTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Await_continuations_from_other_threads_resume_on_the_loop_during_a_frame()
    {
        var loopThread = Environment.CurrentManagedThreadId;
        var steps = new List<(string Step, int Thread, bool InFrame)>();
        async void Work()
        {
            steps.Add(("before", Environment.CurrentManagedThreadId, _host.Loop.InFrame));
            await Task.Run(() => Thread.Sleep(10));
            steps.Add(("after", Environment.CurrentManagedThreadId, _host.Loop.InFrame));
        }
        Work();
        // Waits up to five seconds for the continuation to be queued. A step taken too early would
        // find nothing to run.
        Assert.True(SpinWait.SpinUntil(() => _host.Loop.Context.Pending > 0, 5000));
        // Only "before" is there: the continuation is queued, but has not run on the pool thread.
        Assert.Single(steps);
        _host.Step();
        Assert.Equal(("after", loopThread, true), steps[1]);
    }

    [Fact]
    public void Work_posted_while_pumping_waits_for_the_next_frame()
    {
        var order = new List<int>();
        var context = _host.Loop.Context;
        context.Post(_ =>
        {
            order.Add(Time.FrameCount);
            context.Post(_ => order.Add(Time.FrameCount), null);
        }, null);
        _host.Step(2);
        // The inner post is made while the queue of frame 1 is being worked off and runs in frame
        // 2. Work that keeps posting itself thus cannot hold up a frame.
        Assert.Equal(new[] { 1, 2 }, order);
    }

    [Fact]
    public void Send_from_another_thread_runs_on_the_loop_and_returns_its_failure()
    {
        var context = _host.Loop.Context;
        var ranOn = 0;
        // Send blocks its caller until the loop has run the work, so both calls need threads of
        // their own; made here, they would not leave this thread free to step.
        var sender = Task.Run(() => context.Send(_ => ranOn = Environment.CurrentManagedThreadId, null));
        var failing = Task.Run(() => context.Send(_ => throw new InvalidOperationException("no"), null));
        Assert.True(SpinWait.SpinUntil(() => context.Pending == 2, 5000));
        _host.Step();
        sender.Wait(5000);
        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
        // The failure goes back to the thread that sent the work and does not come out of Step.
        // Wait wraps it in an AggregateException.
        var error = Assert.Throws<AggregateException>(() => failing.Wait(5000));
        Assert.Contains("no", error.ToString());
    }

    [Fact]
    public void Await_steps_frames_until_a_task_of_the_loop_is_done()
    {
        async Task<int> FrameOfCompletion()
        {
            await Task.Delay(20);
            return Time.FrameCount;
        }
        var frame = _host.Await(FrameOfCompletion());
        Assert.True(frame > 0);
        // The task's own exception has to come out, unwrapped, since Assert.Throws accepts only
        // the exact type. The next line awaits a task that never completes, so the 50 ms limit
        // must end it.
        Assert.Throws<InvalidOperationException>(() => _host.Await(Task.FromException(new InvalidOperationException("failed"))));
        Assert.Throws<TimeoutException>(() => _host.Await(new TaskCompletionSource().Task, TimeSpan.FromMilliseconds(50)));
    }
}
