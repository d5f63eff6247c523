/*
 * Runs the real menu scene and follows a lesson tap to its end: a download question, a lesson
 * dialog, an exercise scene, or nothing. Each test builds a MenuHarness, opens the menu, clicks
 * through the app's host and steps frames until a dialog or scene shows up, then checks dialogs,
 * logged requests and files on disk. Most of it talks to the shared development backend; where a
 * failure or an exact resource list is needed, Scripted puts a server with fixed replies in its
 * place. Question recognises the download question for all the tests. Absence is checked only
 * after a later event or a short run of frames.
 */
using System.Net.Http.Json;
using Chirpwell.Lesson;
using Chirpwell.Tests.App;
using Chirpwell.Tests.Networking;
using Engine.Core;
using Engine.Scenes;
using SDK.ResourcesManagement;
using SDK.UI;
using SDK.UserManagement;
using static Chirpwell.Tests.Menu.MainMenuSceneTests;

namespace Chirpwell.Tests.Menu;

/// <summary>A tap on a lesson, signed in, against the development server's sample lessons.</summary>
[Collection(AppCollection.Name)]
public sealed class LessonOpeningTests(AppBackend backend)
{
    /// <summary>
    /// The message is formatted with a control character where the size would go, and only the text
    /// before that character is kept. The question can then be recognised whatever size it names
    /// and whatever language is active.
    /// </summary>
    private static readonly string DownloadMessagePrefix = SDK.Localization.LocalizationManager.Instance().Get("KEY_DOWNLOAD_NEW_ASSETS_MESSAGE", "\u0001").Split('\u0001')[0];

    /// <summary>
    /// Gives null while no such dialog is open, so it serves both as a wait condition and as proof
    /// that nothing was asked. The comparison with true turns a dialog without a message into a
    /// plain mismatch.
    /// </summary>
    private static CancelOkDialog? Question(MenuHarness menu) =>
        menu.App.OpenDialogs().FirstOrDefault(d => d.message?.StartsWith(DownloadMessagePrefix) == true);

    /// <summary>
    /// Follows p01 through two visits. The data folder starts empty, so the first visit has to
    /// download; the second must find the files left by the first.
    /// </summary>
    [Fact]
    public void A_first_tap_asks_downloads_with_progress_and_opens_the_lesson_a_second_tap_opens_it_at_once()
    {
        using var menu = new MenuHarness(backend);
        menu.OpenMenu();

        menu.App.Host.Click(menu.Cell("p01").button!);
        menu.App.StepUntil(() => Question(menu) != null, "the download question");
        menu.App.Host.Click(Question(menu)!.positiveButton!);
        // Looked for straight after the click, because the progress dialog is gone again once the
        // lesson dialog is open, as the check after the wait shows.
        Assert.NotNull(SceneObject.FindObjectOfType<DownloadProgressDialog>());
        menu.App.StepUntil(() => menu.OpenLessonDialog != null, "the lesson dialog");

        Assert.Null(SceneObject.FindObjectOfType<DownloadProgressDialog>());
        // One POST covers the whole lesson: the resource addresses are asked for together, not
        // file by file.
        Assert.Equal(1, menu.App.Requests.Count("/resources", "POST"));
        Assert.All(LessonResources.Of(menu.Cell("p01").lesson!), r => Assert.True(File.Exists(ResourceFiles.PathOf(r.id!))));
        Assert.True(menu.App.Host.IsTextDrawn("「g」音"));

        menu.App.Host.Click(menu.OpenLessonDialog!.closeButton!);
        // OpenLessonDialog skips dialogs that are closing, so this wait ends once closing has
        // begun. Without it, the later wait for the dialog could be met by the old one.
        menu.App.StepUntil(() => menu.OpenLessonDialog == null, "the dialog to close");
        // Empties the log so that the last check sees only what the second tap sends.
        menu.App.Requests.Clear();
        menu.App.Host.Click(menu.Cell("p01").button!);
        menu.App.StepUntil(() => menu.OpenLessonDialog != null, "the lesson dialog again");

        Assert.Null(Question(menu));
        // Nothing is fetched again; only the dialog's mastery figures are asked anew, as marks change between visits.
        Assert.Empty(menu.App.Requests.Requests.Where(r => r.Path != Chirpwell.Lesson.MasteryCalls.Path));
    }

    /// <summary>
    /// Refusing the download must leave the lesson selected yet quiet: a rebuild of the cells may
    /// not raise the question again, while a real tap must.
    /// </summary>
    [Fact]
    public void A_put_off_download_opens_nothing_is_not_asked_again_by_a_rebuild_and_is_asked_again_on_a_new_tap()
    {
        using var menu = new MenuHarness(backend);
        menu.OpenMenu();

        menu.App.Host.Click(menu.Cell("p02").button!);
        menu.App.StepUntil(() => Question(menu) != null, "the download question");
        menu.App.Host.Click(Question(menu)!.negativeButton!);
        // StepUntil cannot wait for something that should not happen, so a fixed stretch of game
        // time gives an unwanted dialog the chance to appear.
        menu.App.StepFor(TimeSpan.FromMilliseconds(300));
        Assert.Null(menu.OpenLessonDialog);
        // The selection outlives the refusal. That is what makes the rebuild below a real test,
        // since the new p02 cell is created while its lesson is still the selected one.
        Assert.Equal("p02", MainMenuSceneLessonCell.selectedLessonID);

        var before = menu.Cell("p02");
        // Suggesting another lesson and saving makes the page lay its cells out again, with no tap
        // on p02 involved.
        SuggestionManager.Instance!.Add("p04");
        SuggestionManager.Instance.SaveListStatus();
        menu.App.StepFor(TimeSpan.FromMilliseconds(300));
        // Proves that the cells were really replaced; otherwise the missing question on the next
        // line would say nothing about rebuilds.
        Assert.NotSame(before, menu.Cell("p02"));
        Assert.Null(Question(menu));

        menu.App.Host.Click(menu.Cell("p02").button!);
        menu.App.StepUntil(() => Question(menu) != null, "the question on the new tap");
        // Still zero after two questions: the first was refused and the second is left unanswered,
        // and only a yes may start a download.
        Assert.Equal(0, menu.App.Requests.Count("/resources"));
    }

    /// <summary>
    /// The selected lesson survives a scene change, so returning to the menu reopens its dialog
    /// without a tap. Closing the dialog must end that.
    /// </summary>
    [Fact]
    public void Back_at_the_menu_the_lesson_chosen_last_opens_again_until_its_dialog_is_closed()
    {
        using var menu = new MenuHarness(backend);
        menu.OpenMenu();
        menu.App.Host.Click(menu.Cell("p05").button!);
        menu.App.StepUntil(() => Question(menu) != null, "the download question");
        menu.App.Host.Click(Question(menu)!.positiveButton!);
        menu.App.StepUntil(() => menu.OpenLessonDialog != null, "the lesson dialog");

        menu.App.Host.LoadScene(AppScenes.MainMenu);
        menu.App.StepUntil(() => menu.OpenLessonDialog != null, "the lesson dialog reopened");
        // The dialog can be back before all the lists are in. Waiting for them, and a little
        // longer, lets a later layout show whether it would open a second dialog.
        menu.WaitForLists();
        menu.App.StepFor(TimeSpan.FromMilliseconds(200));
        Assert.Single(SceneObject.FindObjectsOfType<LessonDialog>().Where(d => !d.IsClosing));
        // The files of p05 were stored on the first visit, so reopening it has nothing to ask
        // about.
        Assert.Null(Question(menu));

        // The scene is reloaded straight after the click, without waiting for the closing to
        // finish, so the click itself has to be enough to forget the lesson.
        menu.App.Host.Click(menu.OpenLessonDialog!.closeButton!);
        menu.App.Host.LoadScene(AppScenes.MainMenu);
        menu.WaitForLists();
        menu.App.StepFor(TimeSpan.FromMilliseconds(200));
        Assert.Null(menu.OpenLessonDialog);
    }

    /// <summary>
    /// Checks the way from an exercise tile to its scene, and that a hasty second tap does not
    /// start a second session.
    /// </summary>
    [Fact]
    public void An_exercise_tile_opens_a_session_of_its_type_and_moves_to_its_scene()
    {
        using var menu = new MenuHarness(backend);
        menu.OpenMenu();
        menu.App.Host.Click(menu.Cell("p03").button!);
        menu.App.StepUntil(() => Question(menu) != null, "the download question");
        menu.App.Host.Click(Question(menu)!.positiveButton!);
        menu.App.StepUntil(() => menu.OpenLessonDialog != null, "the lesson dialog");

        menu.App.Host.Click(menu.OpenLessonDialog!.sentenceButton!);
        // The second tap goes to the same tile if the dialog is still open, and otherwise to the
        // lesson cell, so there is a target in both cases.
        menu.App.Host.Click(menu.OpenLessonDialog?.sentenceButton ?? menu.Cell("p03").button!);
        menu.App.StepUntil(() => menu.App.ActiveScene == AppScenes.Exercise, "the exercise scene");

        // Single throws unless there is exactly one match, so this also proves that the two taps
        // sent one start request.
        var start = menu.App.Requests.To("/chirpwell/startExercise", "POST").Single();
        Assert.Contains("\"exercise\":\"Sentences\"", start.BodyText);
        var session = LessonManagerFactory.GetManager().GetCurrentExerciseSession()!;
        Assert.Equal((ExerciseType.Sentences, "p03"), (session.exerciseType, session.lesson.id));
    }

    /// <summary>
    /// On a first tap the order is explanation, question, download, exercise scene. Unlike the
    /// pronunciation lessons above, no lesson dialog is waited for in between.
    /// </summary>
    [Fact]
    public void A_first_tap_on_a_language_transform_lesson_explains_the_kind_then_downloads_and_starts_its_exercise()
    {
        using var menu = new MenuHarness(backend);
        menu.OpenMenu();
        // The cells of this kind belong to the second page, so its tab is brought forward before
        // lt02 is clicked.
        menu.App.Host.Click(menu.Menu.tabContents[1].tab);
        menu.App.Host.Click(menu.Cell("lt02").button!);

        // The explanation comes first, in the family's language, with the list's video and steps.
        var howToPlay = HowToPlayDialog.Shown ?? throw new InvalidOperationException("No how-to-play dialog");
        // The expected video and steps come from the list the menu has loaded, so the test holds
        // when the sample texts change.
        var info = menu.Menu.languageTransformTabContent!.lessonInfo!.howToPlay!;
        Assert.Equal(Text("KEY_HOWTOPLAY_LANGUAGETRANSFORM"), howToPlay.titleTextUI!.Content);
        Assert.True(howToPlay.ShowsVideoTab);
        Assert.Equal((info.video, HowToPlayDialog.Lines(info.text)), (howToPlay.videoUrl, howToPlay.textUI!.Content));
        Assert.Null(Question(menu));
        // While the explanation is open the lesson itself has not been requested; closing the
        // dialog is what lets the flow go on.
        Assert.Empty(menu.App.Requests.To("/chirpwell/language_transform_lesson/lt02"));

        howToPlay.CloseDialog();
        menu.App.StepUntil(() => Question(menu) != null, "the download question");
        menu.App.Host.Click(Question(menu)!.positiveButton!);

        menu.App.StepUntil(() => menu.App.ActiveScene == AppScenes.LanguageTransform, "the language-transform scene");
        // The scene becomes active before its cards exist, hence a second wait. A controller not
        // found yet makes the comparison false, so the stepping simply continues.
        menu.App.StepUntil(() => SceneObject.FindObjectOfType<LanguageTransformSceneController>()?.Cards.Count > 0, "its cards");
        // The request calls this exercise ltLesson while the enum member is LanguageTransform, so
        // both spellings are checked separately.
        Assert.Contains("\"exercise\":\"ltLesson\"", menu.App.Requests.To("/chirpwell/startExercise", "POST").Single().BodyText);
        Assert.Equal(ExerciseType.LanguageTransform, LessonManagerFactory.GetManager().GetCurrentExerciseSession()!.exerciseType);
    }

    /// <summary>
    /// Reading the explanation through the page's own button counts as having seen it, so the first
    /// lesson tap must skip the step that the test above goes through.
    /// </summary>
    [Fact]
    public void The_language_transform_pages_button_explains_the_kind_so_the_first_lesson_tap_goes_straight_on()
    {
        using var menu = new MenuHarness(backend);
        menu.OpenMenu();
        menu.App.Host.Click(menu.Menu.tabContents[1].tab);

        menu.App.Host.Click(menu.App.Host.Find("HowToPlayButton"));
        var howToPlay = HowToPlayDialog.Shown ?? throw new InvalidOperationException("No how-to-play dialog");
        Assert.Equal(Text("KEY_HOWTOPLAY_LANGUAGETRANSFORM"), howToPlay.titleTextUI!.Content);
        Assert.Equal(menu.Menu.languageTransformTabContent!.lessonInfo!.howToPlay!.video, howToPlay.videoUrl);
        howToPlay.CloseDialog();

        menu.App.Host.Click(menu.Cell("lt01").button!);
        menu.App.StepUntil(() => Question(menu) != null, "the download question");
        // Checked once the question is up: an explanation would have come before it, so none can
        // still be on its way.
        Assert.Null(HowToPlayDialog.Shown);
    }

    /// <summary>
    /// With modify mode on, a tap toggles the suggestion instead of opening the lesson. Two taps
    /// bring p04 back to where it began.
    /// </summary>
    [Fact]
    public void In_suggestion_mode_a_tap_marks_and_unmarks_the_lesson_and_opens_nothing()
    {
        using var menu = new MenuHarness(backend);
        menu.OpenMenu();
        SuggestionManager.Instance!.isModifyMode = true;
        // The mode is set directly on the shared manager, and a frame has to pass before the cells
        // show it. The same holds after each click below.
        menu.App.Host.Step();
        var cell = menu.Cell("p04");
        Assert.True(cell.therapistMode!.ActiveSelf);
        // Cells that only fill up a row carry no lesson, so they must not show the marking
        // controls.
        Assert.All(menu.PronunciationCells.Where(c => !c.IsLesson), c => Assert.False(c.therapistMode!.ActiveSelf));

        menu.App.Host.Click(cell.button!);
        menu.App.Host.Step();
        Assert.True(SuggestionManager.Instance.IsSuggest("p04"));
        Assert.True(cell.therapistSelected!.ActiveSelf);
        menu.App.Host.Click(cell.button!);
        menu.App.Host.Step();

        Assert.False(SuggestionManager.Instance.IsSuggest("p04"));
        Assert.False(cell.therapistSelected!.ActiveSelf);
        Assert.Null(Question(menu));
        Assert.Equal(0, menu.App.Requests.Count("/chirpwell/pronunciation_lesson/p04"));
    }

    /// <summary>
    /// Covers the page layout when the account already has suggestions, two of them from this page
    /// and one, lt01, from another.
    /// </summary>
    [Fact]
    public void Suggested_lessons_come_first_in_a_row_of_their_own_filled_up_with_empty_cells_then_a_separator()
    {
        using var menu = new MenuHarness(backend);
        using (var client = new HttpClient())
        {
            client.DefaultRequestHeaders.Add("token", menu.Token);
            // Sent for the harness's own account and waited for before the menu opens, so that the
            // lists already carry the suggestions. A refused request throws here instead of
            // failing a layout check later.
            client.PostAsJsonAsync(backend.BaseUrl + "/chirpwell/update_suggestions",
                new { added = new[] { "p04", "p06", "lt01" }, deleted = Array.Empty<string>() }).GetAwaiter().GetResult().EnsureSuccessStatusCode();
        }

        menu.OpenMenu();

        // Rows marked for destruction can still be among the children after a new layout, so they
        // are left out before the order is compared.
        var rows = menu.Menu.pronunciationTabContent!.cellInstanceParent!.Children.Where(r => !r.IsDestroying).ToList();
        Assert.Equal(["SpaceRow", "TagSuggestRow", "LessonCellsRow", "SplitLine", "TagRow", "LessonCellsRow", "TagRow", "LessonCellsRow"],
            rows.Select(r => r.Name));
        // Rows hold five cells: two suggested lessons leave three empty ones. lt01 is missing
        // because it is no pronunciation lesson.
        Assert.Equal(["p04", "p06", null, null, null], rows[2].GetComponentsInChildren<MainMenuSceneLessonCell>().Select(c => c.lessonID));
        // A suggested lesson is shown twice, once in the suggested row and once in its own group.
        Assert.Equal(2, menu.PronunciationCells.Count(c => c.lessonID == "p04"));
        Assert.True(SuggestionManager.Instance!.IsSuggest("lt01"));
        // Suggestions that arrive with the lists must not count as additions made in this session.
        Assert.Empty(SuggestionManager.Instance.addedList);
    }

    /// <summary>
    /// The counterpart of the test above: the heading, the suggested row and the separator go
    /// together, leaving the space and two groups of heading and cells.
    /// </summary>
    [Fact]
    public void Without_suggestions_there_is_no_suggested_heading_nor_separator()
    {
        using var menu = new MenuHarness(backend);
        menu.OpenMenu();

        var rows = menu.Menu.pronunciationTabContent!.cellInstanceParent!.Children.Where(r => !r.IsDestroying).Select(r => r.Name);
        Assert.Equal(["SpaceRow", "TagRow", "LessonCellsRow", "TagRow", "LessonCellsRow"], rows);
    }

    /// <summary>
    /// Joins two cases on one path: the lesson request fails once and is retried, then the lesson
    /// turns out to need a file whose stated size is 0.
    /// </summary>
    [Fact]
    public void A_failed_lesson_request_offers_a_retry_and_missing_resources_of_size_0_are_fetched_without_asking()
    {
        // Only quiet.mp3 can be fetched, and its size is 0, so there is no amount to ask about;
        // the photo's 4000 must not bring the question up.
        const string lesson = "{\"lesson\":{\"id\":\"p01\",\"title\":\"試試\",\"questions\":{\"words\":[{\"id\":\"q1\"," +
                              "\"photo\":{\"id\":\"\",\"size\":4000},\"audio\":{\"id\":\"quiet.mp3\",\"size\":0}}]}}}";
        // The replies are used in turn: the first tap gets the 500, the retry gets the lesson.
        using var scripted = Scripted(Reply.Json(500, "{\"error\":\"down\"}"), Reply.Json(200, lesson));
        scripted.On("/resources", Reply.Json(200, "{\"resources\":{\"urls\":{\"quiet.mp3\":\"" + scripted.BaseUrl + "/files/quiet.mp3\"}}}"))
            .On("/files/quiet.mp3", new Reply(200, [0xFF, 0xFB, 0x90, 0x00], "audio/mpeg", Reply.Kind.Answer));
        using var menu = new MenuHarness(backend, signedIn: false, hostname: scripted.BaseUrl);
        // The scripted server answers only the paths given to it, so the user is set by hand
        // instead of being looked up by token.
        UserManagerFactory.GetManager().CurrentUser = new User { token = "scripted", id = "u" };
        menu.OpenMenu();

        menu.App.Host.Click(menu.Cell("p01").button!);
        menu.App.StepUntil(() => menu.OpenMessage(Text("KEY_NETWORK_CONNECTION_ERROR_DESC")) != null, "the network problem dialog");
        menu.App.Host.Click(menu.OpenMessage(Text("KEY_NETWORK_CONNECTION_ERROR_DESC"))!.positiveButton!);
        menu.App.StepUntil(() => menu.OpenLessonDialog != null, "the lesson dialog");

        // Nothing to ask about, but a lesson without its sounds is no lesson: the one with an id is fetched.
        Assert.Null(Question(menu));
        Assert.Equal(["quiet.mp3"], Ids(scripted.RequestsTo("/resources").Single().BodyText));
        Assert.True(File.Exists(ResourceFiles.PathOf("quiet.mp3")));
        // Two requests for the lesson: the failed one and the retry.
        Assert.Equal(2, scripted.RequestsTo("/chirpwell/pronunciation_lesson/p01").Count);
    }

    /// <summary>
    /// Reads the ids out of a resource request in the order they were sent, so a test can compare
    /// the exact list. A body without ids throws.
    /// </summary>
    private static string[] Ids(string body) =>
        System.Text.Json.JsonDocument.Parse(body).RootElement.GetProperty("ids").EnumerateArray().Select(e => e.GetString()!).ToArray();

    /// <summary>
    /// Two questions share dog.png at 1000 bytes. The amount named to the user must be 1000B, not
    /// the 2000 that adding up each mention would give.
    /// </summary>
    [Fact]
    public void A_resource_listed_twice_is_asked_for_and_counted_once()
    {
        const string lesson = "{\"lesson\":{\"id\":\"p01\",\"title\":\"試試\",\"questions\":{\"words\":[" +
                              "{\"id\":\"q1\",\"photo\":{\"id\":\"dog.png\",\"size\":1000}},{\"id\":\"q2\",\"photo\":{\"id\":\"dog.png\",\"size\":1000}}]}}}";
        using var scripted = Scripted(Reply.Json(200, lesson));
        using var menu = new MenuHarness(backend, signedIn: false, hostname: scripted.BaseUrl);
        UserManagerFactory.GetManager().CurrentUser = new User { token = "scripted", id = "u" };
        menu.OpenMenu();

        menu.App.Host.Click(menu.Cell("p01").button!);
        menu.App.StepUntil(() => Question(menu) != null, "the download question");

        // The whole message is compared here, not just its beginning as in Question, because the
        // size is the point of the test.
        Assert.Equal(SDK.Localization.LocalizationManager.Instance().Get("KEY_DOWNLOAD_NEW_ASSETS_MESSAGE", "1000B"), Question(menu)!.message);
    }

    /// <summary>The sample lists, and the lesson p01 answered in turn by the replies.</summary>
    private ScriptedServer Scripted(params Reply[] lessonReplies) =>
        MenuHarness.ScriptedLists(backend).On("/chirpwell/pronunciation_lesson/p01", lessonReplies);
}
