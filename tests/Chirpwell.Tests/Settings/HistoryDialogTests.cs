/*
 * Checks the exercise history dialog: its table per exercise type, its chart view, sorting, retry,
 * scrolling and the marking of therapist notes as seen. Two tests first record a real exercise on
 * the shared backend over HTTP and then open the dialog through the settings. The rest show it
 * directly over a scripted server, where the replies fix dates, counts and failures. The table is
 * read back as rows of cell texts through one helper, which follows the tab currently shown.
 */
using System.Net.Http.Json;
using Chirpwell.Lesson;
using Chirpwell.Tests.App;
using Chirpwell.Tests.Menu;
using Chirpwell.Tests.Networking;
using Engine.Core;
using Engine.UI;
using SDK.UserManagement;
using static Chirpwell.Tests.Settings.SettingsSteps;

namespace Chirpwell.Tests.Settings;

[Collection(AppCollection.Name)]
public sealed class HistoryDialogTests(AppBackend backend)
{
    private const string HistoryPath = "/chirpwell/exercise_history";

    private static HistoryDialog OpenHistory(MenuHarness menu)
    {
        Press(menu.App, OpenSettings(menu), "HistoryButton");
        var dialog = WaitFor<HistoryDialog>(menu.App);
        return dialog;
    }

    /// <summary>
    /// Returns the cell texts of the shown tab's table, row by row in child order. Rows already
    /// marked for destruction are left out, since they can still be among the children after a tab
    /// change or a re-sort and would be counted twice. Cells are recognised by the name prefix
    /// "Cell", so other children of a row are ignored.
    /// </summary>
    private static List<string[]> Rows(HistoryDialog dialog)
    {
        // The challenge has a table of its own; the other types share one, so the result depends
        // on ShownTab at the time of the call.
        var table = HistoryRecords.IsChallenge(dialog.ShownTab) ? dialog.challengeTableLayoutGroup! : dialog.nonChallengeTableLayoutGroup!;
        return table.SceneObject.Children.Where(r => !r.IsDestroying)
            .Select(r => r.Children.Where(c => c.Name.StartsWith("Cell")).Select(c => c.GetComponent<Text>()!.Content).ToArray()).ToList();
    }

    /// <summary>
    /// Records one finished exercise through the backend's own endpoints, in the order they depend
    /// on: start gives the session id, each answer is submitted under it, then the session is
    /// ended. Question ids are built from the lesson and a counter from 1, so "p01" gives p01_w01,
    /// p01_w02 and p01_w03 for three answers.
    /// </summary>
    private static void Finish(string baseUrl, string token, string lesson, string exercise, params bool[] answers)
    {
        using var client = new HttpClient();
        client.DefaultRequestHeaders.Add("token", token);
        var start = client.PostAsJsonAsync(baseUrl + "/chirpwell/startExercise", new { lessonID = lesson, exercise }).GetAwaiter().GetResult();
        var session = start.Content.ReadFromJsonAsync<Dictionary<string, string>>().GetAwaiter().GetResult()!["id"];
        for (var i = 0; i < answers.Length; i++)
            client.PostAsJsonAsync(baseUrl + "/chirpwell/submitExercise",
                new { userExerciseID = session, questionID = $"{lesson}_w0{i + 1}", isCorrect = answers[i], score = 0 }).GetAwaiter().GetResult().EnsureSuccessStatusCode();
        client.PostAsJsonAsync(baseUrl + "/chirpwell/endExercise", new { userExerciseID = session }).GetAwaiter().GetResult().EnsureSuccessStatusCode();
    }

    [Fact]
    public void Finished_exercises_are_listed_under_their_type_and_an_empty_type_shows_the_no_record_panel()
    {
        using var menu = new MenuHarness(backend);
        // Recorded before the dialog opens, because the dialog asks for the history just once. Two
        // right answers and one wrong one must come back as the cells "2" and "1".
        Finish(backend.BaseUrl, menu.Token!, "p01", "Words", true, true, false);
        menu.OpenMenu();
        var dialog = OpenHistory(menu);
        menu.App.StepUntil(() => dialog.histories != null, "the history");

        Assert.True(dialog.tabs.Single(t => t.SceneObject.Name == "words").IsOn);
        var row = Assert.Single(Rows(dialog));
        // The range takes cells 2 and 3 and leaves out 4, which is only required to be a whole
        // number.
        Assert.Equal(["2", "1"], row[2..4]);
        Assert.Matches(@"^\d+$", row[4]);
        // The time depends on when the test runs, so only its shape is checked.
        Assert.Matches(@"^\d\d/\d\d/\d{4} \d\d:\d\d (AM|PM)$", row[0]);
        Assert.False(dialog.noRecordPanel!.ActiveSelf);

        menu.App.Host.Click(dialog.tabs.Single(t => t.SceneObject.Name == "stories"));
        menu.App.Host.Step(2);
        Assert.Empty(Rows(dialog));
        Assert.True(dialog.noRecordPanel!.ActiveInHierarchy);
        Assert.True(menu.App.Host.IsTextDrawn(Text("KEY_HISTORY_NO_RECORD")));
    }

    [Fact]
    public void The_chart_view_takes_the_place_of_the_table_with_the_familys_stars_and_the_table_comes_back_as_it_was()
    {
        using var menu = new MenuHarness(backend);
        Finish(backend.BaseUrl, menu.Token!, "p01", "Words", true, true, false);
        menu.OpenMenu();
        var dialog = OpenHistory(menu);
        menu.App.StepUntil(() => dialog.histories != null, "the history");
        // This type has no records. That makes the return to the table easy to check: the same tab
        // must be shown, with its no-record panel.
        menu.App.Host.Click(dialog.tabs.Single(t => t.SceneObject.Name == "vocabularies"));
        menu.App.Host.Step(2);

        menu.App.Host.Click(dialog.chartViewToggle!);
        // A chart object alone is not enough; its data must hold at least one point before the
        // view is judged.
        menu.App.StepUntil(() => dialog.chart!.Data is { Points: > 0 }, "the chart of the family's stars");
        Assert.True(dialog.chart!.SceneObject.ActiveInHierarchy);
        Assert.False(dialog.typeTabs!.ActiveInHierarchy);
        Assert.False(dialog.nonChallengeTab!.ActiveInHierarchy);
        Assert.NotNull(dialog.chart.picture!.Texture);

        menu.App.Host.Click(dialog.tableViewToggle!);
        menu.App.Host.Step(2);
        Assert.False(dialog.chart.SceneObject.ActiveInHierarchy);
        Assert.Equal("vocabularies", dialog.ShownTab);
        Assert.True(dialog.noRecordPanel!.ActiveInHierarchy);
        // The chart is drawn from the answer the table read: the history was asked for once.
        menu.App.Host.Click(dialog.chartViewToggle!);
        menu.App.Host.Step(2);
        Assert.Equal(1, menu.App.Requests.Count(HistoryPath));
    }

    /// <summary>
    /// The words arrive as b (2020), c (2021), a (2019), which is neither rising nor falling by
    /// date. The order seen in the table can therefore come only from the dialog's own sorting.
    /// </summary>
    private const string Unordered = """
        {"words":[
          {"date":"2020-01-05T13:07:00Z","title":"b","correctCount":1,"wrongCount":0,"unratedCount":0},
          {"date":"2021-03-01T00:00:00Z","title":"c","correctCount":2,"wrongCount":1,"unratedCount":0},
          {"date":"2019-12-31T23:59:00Z","title":"a","correctCount":0,"wrongCount":3,"unratedCount":1}],
         "challenge":[{"date":"2020-01-05T13:07:00Z","title":"ch","correctCount":3,"wrongCount":1,"unratedCount":2}],
         "vocabularies":[],"sentences":[],"stories":[]}
        """;

    [Fact]
    public void Rows_come_newest_first_a_tap_on_the_date_turns_them_round_and_the_challenge_shows_its_score()
    {
        using var scripted = new ScriptedServer().On(HistoryPath, Reply.Json(200, Unordered));
        using var menu = ScriptedScreen(backend, scripted);
        var dialog = Show(menu.App, new HistoryDialogBuilder().Create());
        menu.App.StepUntil(() => Rows(dialog).Count == 3, "three rows");

        Assert.Equal(["c", "b", "a"], Rows(dialog).Select(r => r[1]));
        // The first tap on the date turns newest-first into oldest-first, so c, b, a becomes a, b,
        // c.
        menu.App.Host.Click(dialog.dateHeadings[0]);
        menu.App.Host.Step(2);
        Assert.Equal(["a", "b", "c"], Rows(dialog).Select(r => r[1]));

        menu.App.Host.Click(dialog.tabs.Single(t => t.SceneObject.Name == "challenge"));
        menu.App.Host.Step(2);
        Assert.True(dialog.challengeTab!.ActiveSelf);
        Assert.False(dialog.nonChallengeTab!.ActiveSelf);
        // The score is the right answers out of all of them, unrated ones included: 3 right, 1
        // wrong and 2 unrated give 3 of 6.
        Assert.Equal("3 / 6", Assert.Single(Rows(dialog))[2]);
    }

    [Fact]
    public void A_failed_history_offers_a_retry_instead_of_a_blank_card()
    {
        using var scripted = new ScriptedServer().On(HistoryPath, Reply.Json(500, "{\"error\":\"down\"}"), Reply.Json(200, Unordered));
        using var menu = ScriptedScreen(backend, scripted);
        var dialog = Show(menu.App, new HistoryDialogBuilder().Create());

        menu.App.StepUntil(() => Message(menu.App, "KEY_NETWORK_CONNECTION_ERROR_DESC") != null, "the network problem dialog");
        // The failed load leaves histories null, the same value that other tests here wait on to
        // know the history has arrived.
        Assert.Null(dialog.histories);
        menu.App.Host.Click(Message(menu.App, "KEY_NETWORK_CONNECTION_ERROR_DESC")!.positiveButton!);
        menu.App.StepUntil(() => Rows(dialog).Count == 3, "the rows after the retry");

        Assert.Equal(2, scripted.RequestsTo(HistoryPath).Count);
    }

    /// <summary>
    /// Seeing a note means that a history was shown together with it. The first load fetches a note
    /// but its history fails; the retry shows rows, but its reviews hold no notes. The note must
    /// then still count as new.
    /// </summary>
    [Fact]
    public void Notes_count_as_seen_only_once_a_history_has_shown_them()
    {
        const string reviewsPath = "/chirpwell/therapist_reviews";
        const string withNote = """{"reviews":[{"sessionID":"s1","reviewedCount":1,"rightCount":1,"notes":[{"questionID":"q1","note":"Lovely"}],"reviewedAt":1700000000000}]}""";
        using var scripted = new ScriptedServer()
            .On(HistoryPath, Reply.Json(500, "{\"error\":\"down\"}"), Reply.Json(200, Unordered))
            .On(reviewsPath, Reply.Json(200, withNote), Reply.Json(200, "{\"reviews\":[]}"));
        using var menu = ScriptedScreen(backend, scripted);
        var dialog = Show(menu.App, new HistoryDialogBuilder().Create());
        // Waits for both first requests, so the retry below draws the second reply of each path.
        menu.App.StepUntil(() => Message(menu.App, "KEY_NETWORK_CONNECTION_ERROR_DESC") != null
            && scripted.RequestsTo(reviewsPath).Count == 1, "the network problem dialog");

        // The retry's history shows, with reviews that hold no notes: the first answer's note was never on screen.
        menu.App.Host.Click(Message(menu.App, "KEY_NETWORK_CONNECTION_ERROR_DESC")!.positiveButton!);
        menu.App.StepUntil(() => Rows(dialog).Count == 3, "the rows after the retry");

        // Carries the same text and reviewedAt as the scripted note; had the first answer been
        // marked as seen, HasNew would return false here.
        var unseen = new Chirpwell.TherapistReviews { reviews = [new() { notes = [new() { note = "Lovely" }], reviewedAt = 1700000000000 }] };
        Assert.True(Chirpwell.TherapistNotesSeen.HasNew(unseen));
    }

    [Fact]
    public void A_long_history_scrolls()
    {
        // The day is (i % 28) + 1, so it stays between 01 and 28 and is valid for all forty rows:
        // i = 27 gives 28 and i = 28 starts again at 01. The reply names only "words"; the other
        // types are left out.
        var records = string.Join(",", Enumerable.Range(1, 40).Select(i =>
            $"{{\"date\":\"2024-01-{(i % 28) + 1:00}T10:00:00Z\",\"title\":\"lesson {i}\",\"correctCount\":{i % 5},\"wrongCount\":1,\"unratedCount\":0}}"));
        using var scripted = new ScriptedServer().On(HistoryPath, Reply.Json(200, "{\"words\":[" + records + "]}"));
        using var menu = ScriptedScreen(backend, scripted);
        var dialog = Show(menu.App, new HistoryDialogBuilder().Create());
        menu.App.StepUntil(() => Rows(dialog).Count == 40, "forty rows");
        menu.App.Host.Step(2);

        var scroll = dialog.nonChallengeTab!.GetComponentInChildren<ScrollView>()!;
        var middle = scroll.Transform.WorldCenter();
        // The wheel is turned over the centre of the scroll view so that the view is what receives
        // it.
        menu.App.Host.Scroll(middle, new System.Numerics.Vector2(0, -3));
        menu.App.Host.Step(5);

        Assert.True(scroll.NormalizedPosition.Y > 0, "the wheel moved the rows");
    }
}
