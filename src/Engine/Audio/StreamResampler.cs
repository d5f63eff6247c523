namespace Engine.Audio;

/// <summary>
/// Converts a mono stream from one rate to another by linear interpolation, chunk by chunk,
/// carrying its phase across chunks so that joins are seamless.
/// </summary>
public sealed class StreamResampler
{
    private readonly double _step;
    private double _phase;
    private float _previous;
    private bool _started;

    public StreamResampler(int fromRate, int toRate)
    {
        if (fromRate <= 0 || toRate <= 0) throw new ArgumentOutOfRangeException(nameof(fromRate), "Rates must be positive");
        FromRate = fromRate;
        ToRate = toRate;
        _step = (double)fromRate / toRate;
    }

    public int FromRate { get; }
    public int ToRate { get; }

    /// <summary>Output samples that <paramref name="inputCount"/> more input samples can produce at most.</summary>
    public int MaxOutput(int inputCount) => (int)Math.Ceiling((inputCount + 1) / _step) + 1;

    /// <summary>Resamples <paramref name="input"/> into <paramref name="output"/>; returns the count written.</summary>
    public int Process(ReadOnlySpan<float> input, Span<float> output)
    {
        if (input.IsEmpty) return 0;
        if (FromRate == ToRate)
        {
            input.CopyTo(output);
            return input.Length;
        }
        if (!_started)
        {
            // The first output sample is the first input sample.
            _previous = input[0];
            _started = true;
            _phase = 1;
        }
        // Positions are measured from _previous (index 0) with input[k] at index k + 1.
        var written = 0;
        while (_phase <= input.Length)
        {
            var i = (int)_phase;
            var frac = (float)(_phase - i);
            var a = i == 0 ? _previous : input[i - 1];
            var b = i < input.Length ? input[i] : a;
            output[written++] = a + (b - a) * frac;
            _phase += _step;
        }
        _previous = input[^1];
        _phase -= input.Length;
        return written;
    }
}
