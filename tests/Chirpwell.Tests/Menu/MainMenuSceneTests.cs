/*
 * Drives the main menu scene from its loading to its use: the chain of three lesson lists, the
 * loading dialog, failures with retry, and moving about by tap, key, wheel and drag. The tests
 * load the scene through MenuHarness and step frames until the lists or a dialog are there, then
 * read cells, tabs and logged requests. Visitors see packaged lessons, signed-in families use the
 * development backend, and failing or odd answers come from a scripted server. Much of the state
 * is static, such as the last tab and the current user, so it is set after the harness is built
 * and before the scene loads.
 */
using Chirpwell.Tests.App;
using Chirpwell.Tests.Networking;
using Engine.Input;
using SDK.UI;
using SDK.UserManagement;

namespace Chirpwell.Tests.Menu;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other. These tests need
/// that, because they share the scene, the managers and the remembered tab.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class MainMenuSceneTests(AppBackend backend)
{
    /// <summary>
    /// The three paths stand in the order in which the menu asks for them; each request waits for
    /// the one before.
    /// </summary>
    private const string PronunciationList = "/chirpwell/v2/pronunciation_lesson";
    private const string TransformList = "/chirpwell/language_transform_lesson";
    private const string GrammarList = "/chirpwell/grammar_lesson";

    [Fact]
    public void A_visitor_sees_the_packaged_sample_lessons_and_nothing_is_asked_of_the_backend()
    {
        using var menu = new MenuHarness(backend, signedIn: false);
        menu.OpenMenu();

        // A null is a filler cell. Rows hold five, so a group of four lessons gets one filler and
        // a group of two gets three.
        Assert.Equal(["p01", "p02", "p03", "p04", null, "p05", "p06", null, null, null], menu.PronunciationCells.Select(c => c.lessonID));
        Assert.Equal(["lt01", "lt02", "lt03"], menu.Menu.languageTransformTabContent!.Cells.Select(c => c.lessonID));
        // The cells exist before their text is drawn, so this needs more frames than the checks
        // above.
        menu.App.StepUntil(() => menu.App.Host.IsTextDrawn("「g」音"), "the first sample lesson on screen");
        Assert.Empty(menu.App.Requests.Requests);
    }

    /// <summary>
    /// A visitor can see the samples but not play them: the tap ends in a note, and not even the
    /// lesson is requested.
    /// </summary>
    [Fact]
    public void A_visitors_tap_on_a_sample_lesson_asks_for_a_parent_to_sign_in()
    {
        using var menu = new MenuHarness(backend, signedIn: false);
        menu.OpenMenu();

        menu.App.Host.Click(menu.Cell("p01").button!);

        menu.App.StepUntil(() => menu.OpenMessage(Text("KEY_SIGN_IN_TO_PLAY_DESC")) != null, "the sign-in note");
        Assert.Empty(menu.App.Requests.Requests);
    }

    /// <summary>
    /// Checks the order of the requests, and that the loading dialog keeps to its minimum time even
    /// when the answers come quickly.
    /// </summary>
    [Fact]
    public void The_three_lists_are_asked_one_after_another_and_the_loading_dialog_stays_at_least_a_fifth_of_a_second()
    {
        using var menu = new MenuHarness(backend);
        menu.App.Host.LoadScene(AppScenes.MainMenu);
        menu.App.Host.Step();
        Assert.True(LoadingDialogBuilder.Create().SceneObject.ActiveSelf);

        // Game time until the dialog went: the load's frame, the one above, and one per look below but the first.
        var frames = 1;
        menu.App.StepUntil(() =>
        {
            // If the dialog is gone at the third look, frames is 4: the load's frame, the explicit
            // step, and the two steps between the looks.
            frames++;
            return !LoadingDialogBuilder.Create().SceneObject.ActiveSelf;
        }, "the loading dialog to go");
        menu.WaitForLists();

        // These two requests follow the lists. Waiting for each makes the log complete before its
        // order is compared.
        menu.App.StepUntil(() => menu.App.Requests.Count(Chirpwell.Survey.SurveyManager.ListPath) == 1, "the published questionnaires");
        menu.App.StepUntil(() => menu.App.Requests.Count("/chirpwell/therapist_reviews") == 1, "the therapist's reviews");
        Assert.Equal([PronunciationList, TransformList, GrammarList, Chirpwell.Survey.SurveyManager.ListPath, "/chirpwell/therapist_reviews"],
            menu.App.Requests.Requests.Select(r => r.Path).Where(p => p.StartsWith("/chirpwell/")));
        // The minimum is read from the scene itself, and the small allowance absorbs rounding in
        // the multiplication.
        Assert.True(frames * menu.App.Host.FrameSeconds >= menu.Menu.forceLoadingTotalTime - 1e-4, $"the loading dialog went after {frames} frames");
        Assert.Equal(6, menu.PronunciationCells.Count(c => c.IsLesson));
        Assert.Equal(3, menu.Menu.languageTransformTabContent!.Cells.Count(c => c.IsLesson));
    }

    /// <summary>
    /// The last link of the chain fails, so the first two pages are already filled when the problem
    /// is reported. A retry starts from the first list, not from the one that failed.
    /// </summary>
    [Fact]
    public void A_failed_grammar_list_offers_a_retry_that_loads_all_three_lists_again()
    {
        var token = backend.RegisterAccount();
        // Real answers are fetched first and replayed by the scripted server, so only the grammar
        // list differs from a normal run.
        var bodies = new[] { PronunciationList, TransformList }.ToDictionary(p => p, p => Get(token, p));
        using var scripted = new ScriptedServer()
            .On(PronunciationList, Reply.Json(200, bodies[PronunciationList]))
            .On(TransformList, Reply.Json(200, bodies[TransformList]))
            .On(GrammarList, Reply.Json(500, "{\"error\":\"down\"}"), Reply.Json(200, "{\"lessons\":[{\"title\":\"jenga\",\"lessonStars\":2}]}"));
        using var menu = new MenuHarness(backend, signedIn: false, hostname: scripted.BaseUrl);
        UserManagerFactory.GetManager().CurrentUser = new User { token = "scripted", id = "u" };

        menu.App.Host.LoadScene(AppScenes.MainMenu);
        menu.App.StepUntil(() => menu.OpenMessage(Text("KEY_NETWORK_CONNECTION_ERROR_DESC")) != null, "the network problem dialog");
        Assert.Equal(6, menu.PronunciationCells.Count(c => c.IsLesson));
        // Stays null after the failure. WaitForLists looks at this same field, so further down it
        // cannot return before the retry has succeeded.
        Assert.Null(menu.Menu.grammarLessons);
        Assert.False(menu.Menu.pronunciationTabContent!.emptyNote!.ActiveSelf);

        menu.App.Host.Click(menu.OpenMessage(Text("KEY_NETWORK_CONNECTION_ERROR_DESC"))!.positiveButton!);
        menu.WaitForLists();

        // Two requests for each list show that the whole chain ran again. The first two lists have
        // one scripted reply each, which has to serve both rounds.
        Assert.Equal([2, 2, 2], new[] { PronunciationList, TransformList, GrammarList }.Select(p => scripted.RequestsTo(p).Count));
        Assert.Equal(6, menu.PronunciationCells.Count(c => c.IsLesson));
        Assert.Equal(GammarTabContent.StarTint, menu.Menu.grammarTabContent!.StarParent3!.GetChild(2).GetComponent<Engine.UI.Graphic>()!.Color);
    }

    /// <summary>
    /// Three ways of having no lessons: the property missing, null, and an empty object. All must
    /// give empty pages, not an error.
    /// </summary>
    [Fact]
    public void A_list_answer_without_lessons_lays_out_empty_pages()
    {
        using var scripted = new ScriptedServer()
            .On(PronunciationList, Reply.Json(200, "{\"suggestedLessonIDs\":[]}"))
            .On(TransformList, Reply.Json(200, "{\"lessons\":null}"))
            .On(GrammarList, Reply.Json(200, "{}"));
        using var menu = new MenuHarness(backend, signedIn: false, hostname: scripted.BaseUrl);
        UserManagerFactory.GetManager().CurrentUser = new User { token = "scripted", id = "u" };

        // Returns only when grammarLessons is not null, so the empty object must have been taken
        // as a finished, empty list.
        menu.OpenMenu();

        Assert.Empty(menu.PronunciationCells);
        Assert.Empty(menu.Menu.languageTransformTabContent!.Cells);
        menu.App.StepUntil(() => menu.App.Host.IsTextDrawn(Text("KEY_CONSONANTS")), "the empty group's heading");
        Assert.True(menu.App.Host.IsTextDrawn(Text("KEY_NO_LESSONS_YET")));
    }

    /// <summary>
    /// Covers declining the retry in the dialog: the page must then offer its own way to try again.
    /// </summary>
    [Fact]
    public void When_the_lists_cannot_be_loaded_the_empty_page_offers_to_try_again()
    {
        using var menu = new MenuHarness(backend, signedIn: false, hostname: "http://127.0.0.1:9");
        UserManagerFactory.GetManager().CurrentUser = new User { token = "none", id = "u" };
        menu.App.Host.LoadScene(AppScenes.MainMenu);
        menu.App.StepUntil(() => menu.OpenMessage(Text("KEY_NETWORK_CONNECTION_ERROR_DESC")) != null, "the network problem dialog");
        menu.App.Host.Click(menu.OpenMessage(Text("KEY_NETWORK_CONNECTION_ERROR_DESC"))!.negativeButton!);
        menu.App.StepUntil(() => menu.App.Host.IsTextDrawn(Text("KEY_NO_LESSONS_YET")) && !LoadingDialogBuilder.Create().SceneObject.ActiveSelf,
            "the empty page's note");
        // The old dialog has to be gone, or the last wait would be met by it instead of by the new
        // attempt.
        Assert.Null(menu.OpenMessage(Text("KEY_NETWORK_CONNECTION_ERROR_DESC")));

        menu.App.Host.Click(menu.App.Host.Find("RetryButton"));

        menu.App.StepUntil(() => menu.OpenMessage(Text("KEY_NETWORK_CONNECTION_ERROR_DESC")) != null, "the lists asked again, in vain again");
    }

    /// <summary>
    /// Tabs 0 to 3 exist. A remembered -1 or 4 matches none of them, and the menu stays on the
    /// first tab.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(3, 3)]
    [InlineData(1, 1)]
    [InlineData(4, 0)]
    public void The_menu_opens_on_the_first_tab_and_goes_to_the_tab_chosen_last_once_the_lists_are_in(int lastTab, int expected)
    {
        using var menu = new MenuHarness(backend);
        // Set after the harness is built, since a fresh harness forgets the remembered tab, and
        // before the load, so that the scene finds it.
        MainMenuSceneController.LastTabIndex = lastTab;
        menu.App.Host.LoadScene(AppScenes.MainMenu);
        menu.App.Host.Step();
        // One frame in, the lists are not there yet, so even a remembered 3 still shows tab 0.
        Assert.Equal(0, menu.Menu.CurrentTabIndex);

        menu.WaitForLists();

        Assert.Equal(expected, menu.Menu.CurrentTabIndex);
        // Only a choice by the user is remembered. With 4 remembered the menu shows tab 0, yet the
        // stored value remains 4.
        Assert.Equal(lastTab, MainMenuSceneController.LastTabIndex);
        // Pages are switched by moving their content: the current one hangs under the display
        // node, the others under the hide node.
        Assert.Equal(menu.Menu.tagContentDispalyNode, menu.Menu.tabContents[expected].content.Parent);
        Assert.All(menu.Menu.tabContents.Where((_, i) => i != expected), t => Assert.Equal(menu.Menu.tagContentHideNode, t.content.Parent));
    }

    [Fact]
    public void Choosing_a_tab_by_tap_or_key_is_remembered_for_the_next_menu()
    {
        using var menu = new MenuHarness(backend, signedIn: false);
        menu.OpenMenu();

        menu.App.Host.Click(menu.Menu.tabContents[3].tab);
        Assert.Equal(3, MainMenuSceneController.LastTabIndex);
        // Tapping the current tab again must neither close it nor switch away.
        menu.App.Host.Click(menu.Menu.tabContents[3].tab);
        Assert.Equal(3, menu.Menu.CurrentTabIndex);
        // Digit keys count from one while tab indexes count from zero, so 2 opens index 1.
        menu.App.Host.PressKey(Key.D2);
        Assert.Equal(1, menu.Menu.CurrentTabIndex);
        menu.App.Host.PressKey(Key.Tab, KeyModifiers.Control);
        Assert.Equal(2, menu.Menu.CurrentTabIndex);
        // Control and Tab went forward from 1 to 2; with Shift it goes back, so two presses lead
        // from 2 over 1 to 0.
        menu.App.Host.PressKey(Key.Tab, KeyModifiers.Control | KeyModifiers.Shift);
        menu.App.Host.PressKey(Key.Tab, KeyModifiers.Control | KeyModifiers.Shift);
        Assert.Equal(0, menu.Menu.CurrentTabIndex);
        Assert.Equal(0, MainMenuSceneController.LastTabIndex);

        menu.App.Host.LoadScene(AppScenes.MainMenu);
        menu.WaitForLists();
        Assert.Equal(0, menu.Menu.CurrentTabIndex);
    }

    /// <summary>
    /// The sample page has p01 to p04 in its first row and p05 and p06 in the second, which
    /// explains the cells expected below.
    /// </summary>
    [Fact]
    public void Arrows_move_between_lesson_cells_and_enter_opens_the_one_in_the_ring()
    {
        using var menu = new MenuHarness(backend, signedIn: false);
        menu.OpenMenu();
        var keyboard = menu.Menu.SceneObject.Parent!.GetComponent<MainMenuKeyboard>()!;

        // With nothing focused yet, the first arrow only places the ring on the first lesson; the
        // next ones move it.
        menu.App.Host.PressKey(Key.Right);
        Assert.Equal(menu.Cell("p01").button, keyboard.Focused);
        menu.App.Host.PressKey(Key.Right);
        menu.App.Host.PressKey(Key.Right);
        Assert.Equal(menu.Cell("p03").button, keyboard.Focused);
        // Below p03, the third cell, lies a filler. The ring skips it and lands on the nearest
        // lesson in that row, p06.
        menu.App.Host.PressKey(Key.Down);
        Assert.Equal(menu.Cell("p06").button, keyboard.Focused);
        menu.App.Host.PressKey(Key.Left);
        Assert.Equal(menu.Cell("p05").button, keyboard.Focused);

        menu.App.Host.PressKey(Key.Enter);
        menu.App.StepUntil(() => menu.OpenMessage(Text("KEY_SIGN_IN_TO_PLAY_DESC")) != null, "the sign-in note");
        // While the note is open, the menu's keys must not work behind it, so the tab stays at 0.
        menu.App.Host.PressKey(Key.D4);
        Assert.Equal(0, menu.Menu.CurrentTabIndex);
    }

    /// <summary>
    /// Signed in, so that a tap mistaken for a click would show itself as a dialog or a lesson
    /// request.
    /// </summary>
    [Fact]
    public void The_page_scrolls_by_wheel_and_by_drag_and_a_drag_that_starts_on_a_lesson_does_not_open_it()
    {
        using var menu = new MenuHarness(backend);
        menu.OpenMenu();
        var scroll = menu.Menu.pronunciationTabContent!.SceneObject.GetComponent<Engine.UI.ScrollView>()!;
        var start = menu.Cell("p01").button!.Transform.WorldCenter();

        menu.App.Host.Scroll(start, new System.Numerics.Vector2(0, -1));
        var afterWheel = scroll.NormalizedPosition.Y;
        // The pointer travels 400 units through the centre of p01, far enough to count as a drag
        // and not a tap.
        menu.App.Host.Drag(start + new System.Numerics.Vector2(0, 200), start - new System.Numerics.Vector2(0, 200));
        // Gives a lesson opened by mistake time to appear before its absence is checked.
        menu.App.StepFor(TimeSpan.FromMilliseconds(300));

        Assert.True(afterWheel > 0, "the wheel moved the page");
        Assert.True(scroll.NormalizedPosition.Y > afterWheel, "the drag moved it further");
        Assert.Empty(menu.App.OpenDialogs());
        Assert.Equal(0, menu.App.Requests.Count("/chirpwell/pronunciation_lesson/p01"));
    }

    /// <summary>
    /// Looks texts up by key, so the tests compare with what the app shows in the active language.
    /// The other test classes here use it too.
    /// </summary>
    internal static string Text(string key) => SDK.Localization.LocalizationManager.Instance().Get(key);

    /// <summary>
    /// Fetches a list as the account of the token, blocking until it is there; an error status
    /// throws.
    /// </summary>
    private string Get(string token, string path)
    {
        using var client = new HttpClient();
        client.DefaultRequestHeaders.Add("token", token);
        return client.GetStringAsync(backend.BaseUrl + path).GetAwaiter().GetResult();
    }
}
