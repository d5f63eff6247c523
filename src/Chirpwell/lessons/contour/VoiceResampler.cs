namespace Chirpwell.Lesson;

/// <summary>
/// Brings a voice down to the analysis rate with a short windowed-sinc low-pass computed only at the
/// output instants: pitch needs no more than a telephone's band, and this keeps a model clip cheap.
/// </summary>
internal static class VoiceResampler
{
    private const int HalfTaps = 8;

    public static float[] Resample(float[] source, int sourceRate, int targetRate)
    {
        if (sourceRate == targetRate || source.Length == 0) return source;
        var step = (double)sourceRate / targetRate;
        // Below the target's Nyquist frequency, on the source's sample scale.
        var cutoff = 0.9 * Math.Min(1.0, 1 / step);
        var output = new float[(int)(source.Length / step)];
        for (var n = 0; n < output.Length; n++)
        {
            var t = n * step;
            var centre = (int)t;
            double sum = 0, weight = 0;
            for (var k = centre - HalfTaps + 1; k <= centre + HalfTaps; k++)
            {
                if (k < 0 || k >= source.Length) continue;
                var x = t - k;
                var sinc = Math.Abs(x) < 1e-9 ? 1 : Math.Sin(Math.PI * cutoff * x) / (Math.PI * cutoff * x);
                var window = 0.5 + 0.5 * Math.Cos(Math.PI * x / HalfTaps);
                var w = sinc * window;
                sum += source[k] * w;
                weight += w;
            }
            output[n] = weight == 0 ? 0 : (float)(sum / weight);
        }
        return output;
    }
}
