using System.Globalization;

namespace Chirpwell.Lesson;

/// <summary>
/// What a progress chart shows, worked out from the records before anything is drawn: for the
/// stars, one line per exercise type over the weeks (Monday to Sunday, in local time); for the
/// lessons, one bar per lesson with the share marked right.
/// </summary>
public sealed class ProgressChartData
{
    /// <summary>Label every this many-th week at most, so the dates never crowd.</summary>
    private const int MaxWeekLabels = 8;

    public sealed record Series(string ExerciseType, double[] X, double[] Y);

    public sealed record LessonShare(string LessonId, string Title, double Percent, int Marked);

    public List<Series> Lines { get; } = new();
    public List<LessonShare> Bars { get; } = new();

    /// <summary>Positions and texts of the bottom axis's labels.</summary>
    public List<(double Position, string Label)> Ticks { get; } = new();

    public int Points => Lines.Sum(s => s.X.Length) + Bars.Count;

    public static ProgressChartData For(IReadOnlyList<ProgressRecord> records, ProgressChartKind kind, TimeZoneInfo? zone = null) =>
        kind == ProgressChartKind.StarsByWeek ? StarsByWeek(records, zone ?? TimeZoneInfo.Local) : RightByLesson(records);

    /// <summary>The Monday that starts the record's week, in the device's time.</summary>
    public static DateTime WeekOf(DateTime utc, TimeZoneInfo zone)
    {
        var local = TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(utc, DateTimeKind.Utc), zone).Date;
        return local.AddDays(-(((int)local.DayOfWeek + 6) % 7));
    }

    private static ProgressChartData StarsByWeek(IReadOnlyList<ProgressRecord> records, TimeZoneInfo zone)
    {
        var data = new ProgressChartData();
        if (records.Count == 0) return data;
        var weeks = records.Select(r => WeekOf(r.Date, zone)).ToList();
        var first = weeks.Min();
        var count = (int)((weeks.Max() - first).TotalDays / 7) + 1;
        int Index(DateTime week) => (int)Math.Round((week - first).TotalDays / 7);
        foreach (var type in ExerciseType.Pronunciation)
        {
            var points = records.Select((r, i) => (r, Week: weeks[i])).Where(p => p.r.ExerciseType == type)
                .GroupBy(p => Index(p.Week)).OrderBy(g => g.Key)
                .Select(g => (X: (double)g.Key, Y: g.Average(p => (double)Math.Min(3, p.r.Stars)))).ToList();
            if (points.Count > 0) data.Lines.Add(new Series(type, points.Select(p => p.X).ToArray(), points.Select(p => p.Y).ToArray()));
        }
        var step = Math.Max(1, (int)Math.Ceiling(count / (double)MaxWeekLabels));
        for (var i = 0; i < count; i += step)
            data.Ticks.Add((i, first.AddDays(7 * i).ToString("d/M", CultureInfo.InvariantCulture)));
        return data;
    }

    private static ProgressChartData RightByLesson(IReadOnlyList<ProgressRecord> records)
    {
        var data = new ProgressChartData();
        foreach (var lesson in records.GroupBy(r => r.LessonId).OrderBy(g => g.Key, StringComparer.Ordinal))
        {
            var right = lesson.Sum(r => r.Correct);
            var marked = right + lesson.Sum(r => r.Wrong);
            // Runs without a single mark say nothing about right or wrong.
            if (marked == 0) continue;
            var title = lesson.Select(r => r.LessonTitle).FirstOrDefault(t => !string.IsNullOrEmpty(t)) ?? lesson.Key;
            data.Bars.Add(new LessonShare(lesson.Key, title, 100.0 * right / marked, marked));
        }
        for (var i = 0; i < data.Bars.Count; i++) data.Ticks.Add((i, data.Bars[i].Title));
        return data;
    }
}
