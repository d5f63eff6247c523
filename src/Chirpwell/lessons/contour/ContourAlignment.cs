namespace Chirpwell.Lesson;

/// <summary>
/// Dynamic time warping of two voiced contours: a child says a syllable slower or faster than the
/// model, so frames are matched by shape, not by clock. Steps go right, down or diagonal.
/// </summary>
public sealed class ContourAlignment
{
    private ContourAlignment(IReadOnlyList<(int Model, int Take)> path, float meanDistance)
    {
        Path = path;
        MeanDistance = meanDistance;
    }

    /// <summary>Matched frame pairs from the start of both to their ends.</summary>
    public IReadOnlyList<(int Model, int Take)> Path { get; }

    /// <summary>Mean semitone distance along the path.</summary>
    public float MeanDistance { get; }

    public static ContourAlignment Align(float[] model, float[] take)
    {
        if (model.Length == 0 || take.Length == 0) return new ContourAlignment([], float.NaN);
        int n = model.Length, m = take.Length;
        var cost = new float[n * m];
        for (var i = 0; i < n; i++)
        for (var j = 0; j < m; j++)
        {
            var d = MathF.Abs(model[i] - take[j]);
            float best;
            if (i == 0 && j == 0) best = 0;
            else if (i == 0) best = cost[j - 1];
            else if (j == 0) best = cost[(i - 1) * m];
            else best = MathF.Min(cost[(i - 1) * m + j - 1], MathF.Min(cost[(i - 1) * m + j], cost[i * m + j - 1]));
            cost[i * m + j] = best + d;
        }

        var path = new List<(int, int)>(n + m);
        int a = n - 1, b = m - 1;
        double total = 0;
        while (true)
        {
            path.Add((a, b));
            total += MathF.Abs(model[a] - take[b]);
            if (a == 0 && b == 0) break;
            if (a == 0) b--;
            else if (b == 0) a--;
            else
            {
                var diagonal = cost[(a - 1) * m + b - 1];
                var up = cost[(a - 1) * m + b];
                var left = cost[a * m + b - 1];
                if (diagonal <= up && diagonal <= left) { a--; b--; }
                else if (up <= left) a--;
                else b--;
            }
        }
        path.Reverse();
        return new ContourAlignment(path, (float)(total / path.Count));
    }
}
