/*
 * Prepares a family whose runs a therapist has reviewed and checks where the app shows the result.
 * ReviewedFamily writes the runs and reviews straight to the backend, so it has to run before the
 * menu or history is opened. One test reads the history rows and the notes dialog behind them. The
 * other opens the menu several times and follows the banner, using the number of review requests
 * to know when the app has had its answer.
 */
using Chirpwell.Platform;
using Chirpwell.Tests.App;
using Chirpwell.Tests.Menu;
using Engine.Core;
using Engine.UI;
using static Chirpwell.Tests.Settings.SettingsSteps;

namespace Chirpwell.Tests.Therapist;

/// <summary>The therapist's marks and notes as the family meets them: under the run in the history, and once on the menu when new.</summary>
[Collection(AppCollection.Name)]
public sealed class TherapistNotesTests(AppBackend backend)
{
    /// <summary>A family with two finished runs of words; a therapist with access reviewed the second run's three takes.</summary>
    private static (ClinicSide Clinic, string Therapist, string[] Takes) ReviewedFamily(AppBackend backend, MenuHarness menu)
    {
        var clinic = new ClinicSide(backend);
        var therapist = clinic.NewTherapist("陳姑娘", $"chan-{Guid.NewGuid():N}@clinic.example");
        clinic.Redeem(therapist, clinic.Invite(menu.Token!));
        // Made and ended before the reviewed run, so it is the older of the two and comes second
        // in the history.
        var plain = clinic.Run(menu.Token!, "p01", "Words", "p01_w01");
        clinic.End(menu.Token!, plain.Session);
        var reviewed = clinic.Run(menu.Token!, "p01", "Words", "p01_w01", "p01_w02", "p01_w03");
        clinic.End(menu.Token!, reviewed.Session);
        clinic.Review(therapist, reviewed.Records[0], true, "Lovely clear “s” at the start.");
        clinic.Review(therapist, reviewed.Records[1], false, "Try the rising tone once more, slowly.");
        // A mark without a note. The run therefore has three reviewed takes, two of them marked
        // right, but only two notes.
        clinic.Review(therapist, reviewed.Records[2], true, null);
        return (clinic, therapist, reviewed.Records);
    }

    private static HistoryDialog OpenHistory(MenuHarness menu)
    {
        Press(menu.App, OpenSettings(menu), "HistoryButton");
        var dialog = WaitFor<HistoryDialog>(menu.App);
        // Waits for the rows as well as the data, since the callers read the table right away.
        menu.App.StepUntil(() => dialog.histories != null && dialog.nonChallengeTableLayoutGroup!.SceneObject.Children.Any(), "the history");
        return dialog;
    }

    /// <summary>
    /// Gives null for a row without a review line, which is how an unreviewed run is recognised.
    /// </summary>
    private static string? ReviewLine(SceneObject row) => row.FindDeep("Review")?.GetComponent<Text>()?.Content;

    [Fact]
    public void A_reviewed_run_shows_its_takes_marked_right_and_opens_every_note_while_an_unreviewed_run_stays_plain()
    {
        using var menu = new MenuHarness(backend);
        ReviewedFamily(backend, menu);
        menu.OpenMenu();
        var dialog = OpenHistory(menu);

        var rows = dialog.nonChallengeTableLayoutGroup!.SceneObject.Children.Where(r => !r.IsDestroying).ToList();
        Assert.Equal(2, rows.Count);
        // The newest run comes first, so the reviewed one is row 0. Its line counts two takes
        // marked right out of three.
        Assert.Equal(Text("KEY_HISTORY_REVIEWED", 2, 3), ReviewLine(rows[0]));
        Assert.Null(ReviewLine(rows[1]));
        var notes = rows[0].FindDeep("NotesButton")!;
        Assert.Equal(Text("KEY_HISTORY_NOTES", 2), notes.GetComponentInChildren<Text>()!.Content);
        Assert.True(menu.App.Host.IsTextDrawn(Text("KEY_HISTORY_REVIEWED", 2, 3)));

        menu.App.Host.Click(notes);
        var shown = WaitFor<TherapistNotesDialog>(menu.App);
        var texts = shown.list!.SceneObject.Children.Select(n => n.FindDeep("Text")!.GetComponent<Text>()!).ToList();
        // Sorted before comparing, so the order of the notes in the dialog is not part of the
        // test.
        Assert.Equal(["Lovely clear “s” at the start.", "Try the rising tone once more, slowly."], texts.Select(t => t.Content).Order(StringComparer.Ordinal));
        Assert.All(texts, t => Assert.True(menu.App.Host.IsTextDrawn(t.Content), t.Content));
    }

    [Fact]
    public void New_notes_are_announced_once_on_the_menu_and_again_only_when_more_arrive_unless_the_history_showed_them()
    {
        using var menu = new MenuHarness(backend);
        var (clinic, therapist, takes) = ReviewedFamily(backend, menu);

        menu.OpenMenu();
        menu.App.StepUntil(() => NotificationBanner.Showing.Count == 1, "the banner about the new notes");
        Assert.Equal(Text("KEY_THERAPIST_NEW_NOTES_TITLE"), NotificationBanner.Showing[0].titleText!.Content);
        // Takes the banner away, so that any banner found after the next opening must be a new
        // one.
        NotificationBanner.Showing[0].Dismiss();

        menu.OpenMenu();
        // An absent banner proves nothing until the app has asked for the reviews again, so the
        // second request is awaited first, then another 300 ms for a banner to appear.
        menu.App.StepUntil(() => menu.App.Requests.Count("/chirpwell/therapist_reviews", "GET") == 2, "the reviews asked for again");
        menu.App.StepFor(TimeSpan.FromMilliseconds(300));
        Assert.Empty(NotificationBanner.Showing);

        // Reviewed later: the clock of the reviews moves on.
        Thread.Sleep(5);
        // Reviews the take that had a mark but no note, so this is both a later review and a new
        // note.
        clinic.Review(therapist, takes[2], true, "Well done!");
        menu.OpenMenu();
        menu.App.StepUntil(() => NotificationBanner.Showing.Count == 1, "the banner about the note that came later");
        NotificationBanner.Showing[0].Dismiss();

        Thread.Sleep(5);
        clinic.Review(therapist, takes[1], true, "Much better now.");
        // The history shows the newest note before the menu does, so the menu has nothing left to
        // announce afterwards.
        OpenHistory(menu);
        menu.OpenMenu();
        // The four menu openings ask once each and the history adds one more, which makes five.
        menu.App.StepUntil(() => menu.App.Requests.Count("/chirpwell/therapist_reviews", "GET") == 5, "the reviews asked for after the history");
        menu.App.StepFor(TimeSpan.FromMilliseconds(300));
        Assert.Empty(NotificationBanner.Showing);
    }
}
