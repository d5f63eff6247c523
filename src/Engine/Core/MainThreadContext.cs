using System.Collections.Concurrent;

namespace Engine.Core;

/// <summary>
/// The loop's synchronization context: work posted from any thread (await continuations, HTTP
/// completions, decoded audio) runs on the main thread during the next frame, so scene code never
/// needs a lock.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();
    private int _mainThreadId;

    public MainThreadContext() => _mainThreadId = Environment.CurrentManagedThreadId;

    public bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    /// <summary>Number of callbacks waiting for the next pump.</summary>
    public int Pending => _queue.Count;

    /// <summary>Raised, on the posting thread, after work was posted: a host waiting for input wakes to run it.</summary>
    public event Action? WorkPosted;

    public override void Post(SendOrPostCallback d, object? state)
    {
        _queue.Enqueue((d, state));
        WorkPosted?.Invoke();
    }

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsMainThread)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        Exception? failure = null;
        Post(_ =>
        {
            try { d(state); }
            catch (Exception e) { failure = e; }
            finally { done.Set(); }
        }, null);
        done.Wait();
        if (failure != null) throw new AggregateException(failure);
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what was posted before this call; work posted while running waits for the next pump.</summary>
    public int Pump()
    {
        var count = _queue.Count;
        var ran = 0;
        for (var i = 0; i < count && _queue.TryDequeue(out var item); i++)
        {
            ran++;
            try
            {
                item.Callback(item.State);
            }
            catch (Exception e)
            {
                // Also where an async void method's exception arrives.
                Diagnostics.EngineFaults.Report("the main thread", "posted work (an await continuation or async void)", e);
            }
        }
        return ran;
    }

    /// <summary>The thread that runs the loop (the host may start the loop on another thread than the one that built it).</summary>
    internal void AdoptCurrentThread() => _mainThreadId = Environment.CurrentManagedThreadId;
}
