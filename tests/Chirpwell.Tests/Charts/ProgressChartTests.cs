/*
 * Tests the progress chart from its numbers to its picture. ProgressChartData is checked directly
 * on a fixed sample of records, for weekly star averages and for the share marked right in each
 * lesson. The same sample then goes into the dialog in a running app, where the drawn texture is
 * examined pixel by pixel, redrawn for another language, or absent when there are no records. The
 * last test plays one exercise against the development server and reads it back through
 * ProgressHistoryReader.
 */
using System.Net.Http.Json;
using Chirpwell.Lesson;
using Chirpwell.Tests.App;
using Chirpwell.Tests.Menu;
using Chirpwell.UI;
using SDK.Localization;

namespace Chirpwell.Tests.Charts;

[Collection(AppCollection.Name)]
public sealed class ProgressChartTests(AppBackend backend)
{
    /// <summary>
    /// 2 November 2026 is a Monday. Sample dates count from it, so 8 and 9 days later fall in the
    /// second week and 15 and 20 days later in the third.
    /// </summary>
    private static readonly DateTime Monday = new(2026, 11, 2, 4, 0, 0, DateTimeKind.Utc);

    /// <summary>Three weeks of words (the middle week twice), one week of stories, two lessons, one run never marked.</summary>
    private static readonly ProgressRecord[] Sample =
    [
        new(ExerciseType.Words, Monday, 1, "p01", "「g」音", 2, 3),
        new(ExerciseType.Words, Monday.AddDays(8), 2, "p01", "「g」音", 4, 1),
        new(ExerciseType.Words, Monday.AddDays(9), 3, "p02", "「ng」尾", 5, 0),
        new(ExerciseType.Words, Monday.AddDays(20), 3, "p02", "「ng」尾", 5, 0),
        new(ExerciseType.Stories, Monday.AddDays(15), 2, "p01", "「g」音", 1, 1),
        new(ExerciseType.Sentences, Monday.AddDays(15), 0, "p03", "「s」音", 0, 0),
    ];

    [Fact]
    public void Stars_are_averaged_per_exercise_and_week_with_every_week_on_the_axis()
    {
        var data = ProgressChartData.For(Sample, ProgressChartKind.StarsByWeek, TimeZoneInfo.Utc);

        // The lines do not follow the order of the sample, where Stories comes before Sentences.
        // The Sentences run has no marks and no stars but still gets a line.
        Assert.Equal([ExerciseType.Words, ExerciseType.Sentences, ExerciseType.Stories], data.Lines.Select(l => l.ExerciseType));
        var words = data.Lines[0];
        // X is the number of weeks since the first one, so it lines up with the ticks.
        Assert.Equal([0.0, 1, 2], words.X);
        // The second week holds two Words runs with 2 and 3 stars, hence 2.5; the other weeks have
        // one run each.
        Assert.Equal([1.0, 2.5, 3], words.Y);
        Assert.Equal(["2/11", "9/11", "16/11"], data.Ticks.Select(t => t.Label));
        // Points are counted after averaging: three weeks of Words plus one each for Sentences and
        // Stories make 5, although the sample has six records.
        Assert.Equal(5, data.Points);
    }

    [Fact]
    public void A_week_runs_from_monday_in_the_devices_time()
    {
        var eightHoursAhead = TimeZoneInfo.CreateCustomTimeZone("plus8", TimeSpan.FromHours(8), "plus8", "plus8");
        // Sunday 20:00 universal time is already Monday morning eight hours ahead.
        var sundayEvening = new DateTime(2026, 11, 8, 20, 0, 0, DateTimeKind.Utc);

        // In universal time this Sunday still belongs to the week of 2 November. Eight hours ahead
        // it is 04:00 on the 9th, which opens a new week.
        Assert.Equal(new DateTime(2026, 11, 2), ProgressChartData.WeekOf(sundayEvening, TimeZoneInfo.Utc));
        Assert.Equal(new DateTime(2026, 11, 9), ProgressChartData.WeekOf(sundayEvening, eightHoursAhead));
    }

    [Fact]
    public void The_share_marked_right_is_per_lesson_and_a_lesson_never_marked_has_no_bar()
    {
        var data = ProgressChartData.For(Sample, ProgressChartKind.RightByLesson);

        Assert.Equal(["「g」音", "「ng」尾"], data.Bars.Select(b => b.Title));
        // Marks are summed over the lesson's runs, whatever the exercise: 2 + 4 + 1 right and 3 +
        // 1 + 1 wrong give 7 of 12, about 58.3 percent. An average of the runs' own percentages
        // would come out differently.
        Assert.Equal(7.0 / 12 * 100, data.Bars[0].Percent, 6);
        // Both runs of this lesson have 5 right and 0 wrong. The third lesson has 0 of 0, which
        // has no percentage, so it gets no bar.
        Assert.Equal(100, data.Bars[1].Percent);
        Assert.Equal(data.Bars.Select(b => b.Title), data.Ticks.Select(t => t.Label));
    }

    public static TheoryData<ApplicationLanguage, ProgressChartKind> Languages => new()
    {
        { ApplicationLanguage.ChineseTraditional, ProgressChartKind.StarsByWeek },
        { ApplicationLanguage.English, ProgressChartKind.StarsByWeek },
        { ApplicationLanguage.ChineseSimplified, ProgressChartKind.StarsByWeek },
        { ApplicationLanguage.ChineseTraditional, ProgressChartKind.RightByLesson },
        { ApplicationLanguage.English, ProgressChartKind.RightByLesson },
    };

    /// <summary>At the dialog's size, on the theme's panel, with the data drawn in the exercise's or the bars' colour.</summary>
    [Theory]
    [MemberData(nameof(Languages))]
    public void The_chart_is_drawn_at_the_dialogs_size_in_each_language(ApplicationLanguage language, ProgressChartKind kind)
    {
        using var app = new AppHarness(backend.BaseUrl);
        LocalizationManager.Instance().currentLanguage = language;
        var dialog = ProgressChartDialog.Create(Sample);
        dialog.Show();
        dialog.view!.Show(kind);
        app.Host.StepSeconds(0.3f);

        var texture = dialog.view.picture!.Texture!;
        // The texture has the size of the area it is shown in, so the picture is not scaled.
        Assert.Equal((dialog.view.pictureWidth, dialog.view.pictureHeight), (texture.Width, texture.Height));
        // Leaves the picture in the temporary folder for viewing; language and kind in the name
        // keep the cases from overwriting each other.
        Engine.Desktop.PngWriter.Save(Path.Combine(Path.GetTempPath(), $"chart-{language}-{kind}.png"), texture.Width, texture.Height, texture.Pixels);
        // A pixel close to the corner lies outside the plotted data and shows the background.
        Assert.Equal(Rgb(Theme.Panel), Pixel(texture, 2, 2));
        // Lines take the colour of their exercise, while lesson bars share one colour.
        var ink = kind == ProgressChartKind.StarsByWeek ? ProgressChartPicture.TypeColors[ExerciseType.Words] : Theme.Leaf;
        // The threshold asks for a visible amount of ink, so a few pixels that happen to be near
        // the colour are not enough.
        Assert.True(CountNear(texture, Rgb(ink)) > 200, "the data is drawn in its colour");
        app.StepUntil(() => app.Host.IsTextDrawn(LocalizationManager.Instance().Get("KEY_CHART_TITLE")), "the dialog's title");
        // The pattern also passes over null entries. The sample has three exercise types and so
        // three keys; the lesson bars need none.
        var keysShown = dialog.view.keys.Count(k => k is { ActiveSelf: true });
        Assert.Equal(kind == ProgressChartKind.StarsByWeek ? 3 : 0, keysShown);
        if (kind == ProgressChartKind.StarsByWeek)
            Assert.Equal(language switch { ApplicationLanguage.English => "Words", ApplicationLanguage.ChineseSimplified => "单字", _ => "單字" },
                ProgressChartPicture.TypeName(ExerciseType.Words));
        LocalizationManager.Instance().currentLanguage = ApplicationLanguage.ChineseTraditional;
    }

    [Fact]
    public void A_new_language_draws_the_chart_anew_with_its_labels()
    {
        using var app = new AppHarness(backend.BaseUrl);
        LocalizationManager.Instance().currentLanguage = ApplicationLanguage.English;
        var dialog = ProgressChartDialog.Create(Sample);
        dialog.Show();
        app.Host.StepSeconds(0.2f);
        // Keeps hold of the old texture, so that it can be compared and checked for disposal after
        // the redraw.
        var english = dialog.view!.picture!.Texture!;

        LocalizationManager.Instance().currentLanguage = ApplicationLanguage.ChineseTraditional;

        Assert.NotSame(english, dialog.view.picture.Texture);
        // The chart owns its texture and must release the old one when it draws anew, or each
        // change of language would leave one behind.
        Assert.True(english.IsDisposed);
    }

    [Fact]
    public void No_records_show_the_note_instead_of_an_empty_chart()
    {
        using var app = new AppHarness(backend.BaseUrl);
        var dialog = ProgressChartDialog.Create([]);
        dialog.Show();
        app.StepUntil(() => app.Host.IsTextDrawn(LocalizationManager.Instance().Get("KEY_CHART_NO_RECORDS")), "the no-records note");
        // With no records nothing is drawn at all, so the note does not lie over an empty chart.
        Assert.Null(dialog.view!.picture!.Texture);
    }

    [Fact]
    public void The_reader_gets_the_stars_and_lesson_of_each_run_from_the_development_server()
    {
        using var menu = new MenuHarness(backend);
        using var http = new HttpClient();
        // Sends a call with the signed-in user's token and throws on a failure status, so a
        // refused step stops the test here and not at a puzzling count later.
        string Post(string path, object body)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, backend.BaseUrl + path) { Content = JsonContent.Create(body) };
            request.Headers.Add("token", menu.Token);
            using var response = http.Send(request);
            response.EnsureSuccessStatusCode();
            return response.Content.ReadAsStringAsync().GetAwaiter().GetResult();
        }
        // The calls must come in this order: starting returns the id that the answers and the end
        // of the exercise refer to.
        var session = System.Text.Json.JsonDocument.Parse(Post("/chirpwell/startExercise", new { lessonID = "p01", exercise = "Vocabularies" }))
            .RootElement.GetProperty("id").GetString();
        // The question ids run from p01_v01 to p01_v05. The third answer is wrong, which gives the
        // 4 right and 1 wrong expected below.
        for (var i = 1; i <= 5; i++) Post("/chirpwell/submitExercise", new { userExerciseID = session, questionID = $"p01_v{i:00}", isCorrect = i != 3, score = 0 });
        Post("/chirpwell/endExercise", new { userExerciseID = session });

        var records = menu.App.Host.Await(ProgressHistoryReader.Read(), what: "the history");

        var run = Assert.Single(records);
        Assert.Equal((ExerciseType.Vocabularies, "p01", 4, 1), (run.ExerciseType, run.LessonId, run.Correct, run.Wrong));
        // Just the range is checked, so the test does not depend on how many stars the server
        // gives for four out of five.
        Assert.InRange(run.Stars, 1, 3);
        Assert.False(string.IsNullOrEmpty(run.LessonTitle));
        // Checked on its own because comparing DateTime values ignores their kind, so the range
        // below would not notice a local time marked wrongly.
        Assert.Equal(DateTimeKind.Utc, run.Date.Kind);
        // The margins allow for the time the test takes and for a small difference between clocks.
        Assert.InRange(run.Date, DateTime.UtcNow.AddMinutes(-5), DateTime.UtcNow.AddMinutes(1));
    }

    /// <summary>
    /// The cast cuts off the fraction instead of rounding, so 0.5 becomes 127. The background check
    /// compares exactly and relies on the texture using the same conversion.
    /// </summary>
    private static (byte, byte, byte) Rgb(Engine.Graphics.Color c) => ((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255));

    private static (byte, byte, byte) Pixel(Engine.Graphics.Texture t, int x, int y)
    {
        // Pixels lie row after row with four bytes each: in a texture 100 wide, (2, 2) starts at
        // (2 * 100 + 2) * 4 = 808.
        var i = (y * t.Width + x) * 4;
        return (t.Pixels[i], t.Pixels[i + 1], t.Pixels[i + 2]);
    }

    /// <summary>
    /// A pixel counts when red, green and blue each differ by at most 5, which tolerates rounding
    /// and slight blending at edges. The fourth byte is ignored.
    /// </summary>
    private static int CountNear(Engine.Graphics.Texture t, (byte R, byte G, byte B) c)
    {
        var n = 0;
        for (var i = 0; i < t.Pixels.Length; i += 4)
            if (Math.Abs(t.Pixels[i] - c.R) < 6 && Math.Abs(t.Pixels[i + 1] - c.G) < 6 && Math.Abs(t.Pixels[i + 2] - c.B) < 6) n++;
        return n;
    }
}
