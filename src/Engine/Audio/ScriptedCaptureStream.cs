/*
 * Works out how many samples are due since opening and hands out those not yet delivered, leaving
 * any excess for later reads.
 */
namespace Engine.Audio;

/// <summary>Delivers a script's samples as the clock passes them.</summary>
internal sealed class ScriptedCaptureStream : ICaptureStream
{
    private readonly Func<long, float> _sampleAt;
    private readonly Func<double> _clock;
    private readonly double _openedAt;
    private long _delivered;

    public ScriptedCaptureStream(int sampleRate, Func<long, float> sampleAt, Func<double> clock)
    {
        SampleRate = sampleRate;
        _sampleAt = sampleAt;
        _clock = clock;
        _openedAt = clock();
    }

    public int SampleRate { get; }

    public int Read(Span<float> buffer)
    {
        // The small addition offsets rounding: 0.29 s at 100 Hz computes to just under 29 and
        // would otherwise floor to 28.
        var due = (long)Math.Floor((_clock() - _openedAt) * SampleRate + 1e-9);
        var count = (int)Math.Min(due - _delivered, buffer.Length);
        for (var i = 0; i < count; i++) buffer[i] = _sampleAt(_delivered + i);
        // A clock that went back gives a negative count, which must not rewind the script.
        _delivered += Math.Max(count, 0);
        return Math.Max(count, 0);
    }

    public void Dispose() { }
}
