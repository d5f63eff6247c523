namespace Chirpwell.Bench;

/// <summary>Summaries of repeated measurements.</summary>
internal static class Stats
{
    /// <summary>The middle value (the upper one of an even count); 0 when nothing was measured.</summary>
    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];
    }
}
