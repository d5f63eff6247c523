namespace Chirpwell.Lesson;

/// <summary>
/// The pitch of one voice, frame by frame: semitones from the speaker's own median, so a child's
/// high voice and an adult's low one sit on the same scale. A frame without voice is null, a gap.
/// </summary>
public sealed class PitchContour
{
    public PitchContour(float?[] semitones, float medianHertz, float frameSeconds)
    {
        Semitones = semitones;
        MedianHertz = medianHertz;
        FrameSeconds = frameSeconds;
    }

    public float?[] Semitones { get; }

    /// <summary>The speaker's median pitch; 0 when nothing was voiced.</summary>
    public float MedianHertz { get; }

    public float FrameSeconds { get; }

    public int VoicedFrames => Semitones.Count(s => s != null);

    public float[] Voiced() => Semitones.Where(s => s != null).Select(s => s!.Value).ToArray();

    /// <summary>Level, rising or falling, from the straight line through the voiced frames.</summary>
    public ToneShape Shape()
    {
        var points = Semitones.Select((s, i) => (s, i)).Where(p => p.s != null).Select(p => (X: (double)p.i, Y: (double)p.s!.Value)).ToList();
        if (points.Count < ToneContourAnalysis.MinVoicedFrames) return ToneShape.Unknown;
        var meanX = points.Average(p => p.X);
        var meanY = points.Average(p => p.Y);
        var sxx = points.Sum(p => (p.X - meanX) * (p.X - meanX));
        var slope = sxx == 0 ? 0 : points.Sum(p => (p.X - meanX) * (p.Y - meanY)) / sxx;
        var change = slope * (points[^1].X - points[0].X);
        return change >= LevelBand ? ToneShape.Rising : change <= -LevelBand ? ToneShape.Falling : ToneShape.Level;
    }

    /// <summary>Within this many semitones across the syllable a tone still counts as level.</summary>
    private const double LevelBand = 2;
}
