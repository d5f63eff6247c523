/*
 * Builds its records in memory and times both steps of a chart together, deriving the data from
 * the records and rendering it to a texture. One untimed render of the same chart comes first to
 * take the first-use costs. The lessons chart is timed only once and appears in the note, not as a
 * figure.
 */
using System.Diagnostics;
using Chirpwell.Lesson;

namespace Chirpwell.Bench;

/// <summary>Renders the stars chart of 500 points (five exercises over 100 weeks) at the dialog's chart size.</summary>
public sealed class ProgressChartBenchmark : IBenchmark
{
    private const int Runs = 15;
    private const int Width = 1488;
    private const int Height = 530;

    public string Name => "progress-chart";
    public string Description => "a progress chart of 500 points rendered into the dialog's picture (goal < 30 ms)";

    public void Run(BenchReport report)
    {
        var start = new DateTime(2025, 1, 6, 9, 0, 0, DateTimeKind.Utc);
        // Exercise i of a week falls on day 7 * week + i, and its third value cycles through 0 to
        // 3: week 2 with i = 3 gives 5 % 4 = 1. Lesson ids repeat after twelve weeks, p00 to p11.
        var records = Enumerable.Range(0, 100).SelectMany(week => ExerciseType.Pronunciation.Select((type, i) =>
            new ProgressRecord(type, start.AddDays(7 * week + i), (week + i) % 4, $"p{week % 12:00}", $"第{week % 12}課", 3, 2))).ToList();
        ProgressChartPicture.Render(ProgressChartData.For(records, ProgressChartKind.StarsByWeek), ProgressChartKind.StarsByWeek, Width, Height).Dispose();

        var times = new List<double>();
        var points = 0;
        for (var i = 0; i < Runs; i++)
        {
            var clock = Stopwatch.StartNew();
            var data = ProgressChartData.For(records, ProgressChartKind.StarsByWeek);
            // Disposed at the end of each pass, after the clock was read, so releasing the texture
            // is not part of the time.
            using var texture = ProgressChartPicture.Render(data, ProgressChartKind.StarsByWeek, Width, Height);
            times.Add(clock.Elapsed.TotalMilliseconds);
            points = data.Points;
        }
        times.Sort();
        var lessons = Stopwatch.StartNew();
        ProgressChartPicture.Render(ProgressChartData.For(records, ProgressChartKind.RightByLesson), ProgressChartKind.RightByLesson, Width, Height).Dispose();
        report.Note($"{points} points at {Width}x{Height}; best {times[0]:0.0} ms of {Runs}; the lessons chart {lessons.Elapsed.TotalMilliseconds:0.0} ms");
        // Index 15 / 2 = 7 is the eighth of the fifteen sorted times.
        report.Figure("500-point chart: data and render (median)", times[Runs / 2], "ms", "< 30 ms");
    }
}
