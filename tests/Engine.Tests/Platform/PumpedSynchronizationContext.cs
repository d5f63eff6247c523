using System.Collections.Concurrent;

namespace Engine.Tests.Platform;

/// <summary>A stand-in for the engine's main-thread context: posts queue up until the test pumps them.</summary>
public sealed class PumpedSynchronizationContext : SynchronizationContext
{
    private readonly BlockingCollection<(SendOrPostCallback, object?)> _queue = new();

    private int _posted;

    public int Posted => Volatile.Read(ref _posted);

    public override void Post(SendOrPostCallback d, object? state)
    {
        Interlocked.Increment(ref _posted);
        _queue.Add((d, state));
    }

    /// <summary>Runs posted work on the calling thread until the condition holds or the time runs out.</summary>
    public bool PumpUntil(Func<bool> done, TimeSpan limit)
    {
        var end = DateTime.UtcNow + limit;
        while (!done())
        {
            var left = end - DateTime.UtcNow;
            if (left <= TimeSpan.Zero) return false;
            if (_queue.TryTake(out var work, left < TimeSpan.FromMilliseconds(50) ? left : TimeSpan.FromMilliseconds(50)))
                work.Item1(work.Item2);
        }
        return true;
    }

    /// <summary>Makes this the current context of the calling thread for the life of the returned scope.</summary>
    public IDisposable Install()
    {
        var previous = Current;
        SetSynchronizationContext(this);
        return new Restore(previous);
    }

    private sealed class Restore(SynchronizationContext? previous) : IDisposable
    {
        public void Dispose() => SetSynchronizationContext(previous);
    }
}
