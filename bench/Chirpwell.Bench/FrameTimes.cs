using System.Diagnostics;

namespace Chirpwell.Bench;

/// <summary>Wall-clock time between successive frames (which covers update, drawing and presenting).</summary>
internal sealed class FrameTimes
{
    private readonly List<double> _milliseconds = new();
    private long _last = -1;

    public IReadOnlyList<double> Milliseconds => _milliseconds;

    public int Count => _milliseconds.Count;

    /// <summary>Marks the start of a frame; the time since the previous mark is one frame.</summary>
    public void Mark()
    {
        var now = Stopwatch.GetTimestamp();
        if (_last >= 0) _milliseconds.Add(Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds);
        _last = now;
    }

    /// <summary>Forgets the last mark, so that a pause in the measuring is not counted as a frame.</summary>
    public void Break() => _last = -1;

    public double Mean => _milliseconds.Count == 0 ? 0 : _milliseconds.Average();

    public double Percentile(double p)
    {
        if (_milliseconds.Count == 0) return 0;
        var sorted = _milliseconds.Order().ToArray();
        return sorted[Math.Clamp((int)Math.Ceiling(p / 100 * sorted.Length) - 1, 0, sorted.Length - 1)];
    }
}
