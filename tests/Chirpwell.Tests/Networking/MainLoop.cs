using Engine.Core;

namespace Chirpwell.Tests.Networking;

/// <summary>
/// Makes the test thread the app's main thread: installs the engine's main-thread context and pumps
/// it, so HTTP completions and task continuations run here as they do in the app.
/// </summary>
internal sealed class MainLoop : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(20);
    private readonly SynchronizationContext? previous = SynchronizationContext.Current;

    public MainLoop()
    {
        Context = new MainThreadContext();
        SynchronizationContext.SetSynchronizationContext(Context);
    }

    public MainThreadContext Context { get; }

    public void PumpUntil(Func<bool> done)
    {
        var deadline = DateTime.UtcNow + Limit;
        while (!done())
        {
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException("The main loop waited too long");
            if (Context.Pump() == 0)
                Thread.Sleep(1);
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

    public void Dispose() => SynchronizationContext.SetSynchronizationContext(previous);
}
