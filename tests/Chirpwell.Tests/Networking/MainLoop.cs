using Engine.Core;
using Engine.Headless;

namespace Chirpwell.Tests.Networking;

/// <summary>
/// Makes the test thread the app's main thread: installs the engine's main-thread context and pumps
/// it, so HTTP completions and task continuations run here as they do in the app. Like a headless
/// host, it fails the test on a fault or logged error the test did not declare (<see cref="ExpectError"/>).
/// </summary>
internal sealed class MainLoop : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(20);
    private readonly SynchronizationContext? previous = SynchronizationContext.Current;
    private readonly FaultWatch faults = new();

    public MainLoop()
    {
        Context = new MainThreadContext();
        SynchronizationContext.SetSynchronizationContext(Context);
    }

    public MainThreadContext Context { get; }

    public ExpectedError ExpectError(string fragment) => faults.Expect(fragment);

    public void PumpUntil(Func<bool> done)
    {
        var deadline = DateTime.UtcNow + Limit;
        while (!done())
        {
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException("The main loop waited too long");
            var ran = Context.Pump();
            faults.ThrowIfFailed();
            if (ran == 0) Thread.Sleep(1);
        }
    }

    /// <summary>Pumps for a while to let anything that would still arrive arrive.</summary>
    public void PumpFor(TimeSpan span)
    {
        var end = DateTime.UtcNow + span;
        PumpUntil(() => DateTime.UtcNow >= end);
    }

    public T Await<T>(Task<T> task)
    {
        PumpUntil(() => task.IsCompleted);
        return task.GetAwaiter().GetResult();
    }

    public Exception AwaitFailure(Task task)
    {
        PumpUntil(() => task.IsCompleted);
        return task.Exception?.InnerException ?? throw new Xunit.Sdk.XunitException("The task did not fail");
    }

    public void Dispose()
    {
        SynchronizationContext.SetSynchronizationContext(previous);
        faults.Dispose();
    }
}
