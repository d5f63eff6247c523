namespace Engine.Core;

/// <summary>The real times at which code asked the loop for a frame, kept until they are due.</summary>
internal sealed class FrameRequests
{
    private readonly PriorityQueue<double, double> _times = new();

    public void Add(double realTime) => _times.Enqueue(realTime, realTime);

    /// <summary>Forgets the requests that this frame (at <paramref name="now"/>) answers.</summary>
    public void DropDue(double now)
    {
        while (_times.TryPeek(out var time, out _) && time <= now + FrameClock.Tolerance) _times.Dequeue();
    }

    /// <summary>Seconds from <paramref name="now"/> to the earliest request, infinity when there is none.</summary>
    public double SecondsUntilDue(double now) =>
        _times.TryPeek(out var time, out _) ? Math.Max(0, time - now) : double.PositiveInfinity;
}
