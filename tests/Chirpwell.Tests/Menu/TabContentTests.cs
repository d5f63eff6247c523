/*
 * Checks how a tab page lays out its cells when lessons compete for a slot, when suggestions
 * change and when the lists are loaded a second time. The first test hands lessons straight to the
 * page and then destroys it; the second runs the whole list chain against a scripted server that
 * fails once. Both read the outcome from the page's cells and from the shared SuggestionManager,
 * whose saves make a living page lay itself out again.
 */
using Chirpwell.Lesson;
using Chirpwell.Tests.App;
using Chirpwell.Tests.Networking;
using SDK.UserManagement;

namespace Chirpwell.Tests.Menu;

[Collection(AppCollection.Name)]
public sealed class TabContentTests(AppBackend backend)
{
    /// <summary>
    /// Both lessons want slot 2 and are passed in as b, a, so the expected order can come only from
    /// their titles.
    /// </summary>
    [Fact]
    public void Lessons_of_one_slot_go_in_title_order_and_a_destroyed_page_no_longer_listens_to_saves()
    {
        using var menu = new MenuHarness(backend, signedIn: false);
        menu.OpenMenu();
        var page = menu.Menu.pronunciationTabContent!;

        page.SetLessons(
        [
            new PronunciationLessonMetaData { id = "b", title = "B", sortingOrder = 2 },
            new PronunciationLessonMetaData { id = "a", title = "A", sortingOrder = 2 },
        ], null);
        menu.App.Host.Step();
        // Slots count from zero: two fillers, then a in slot 2, b moved on to slot 3, and one
        // filler to complete the row of five.
        Assert.Equal([null, null, "a", "b", null], page.Cells.Select(c => c.lessonID));
        var suggestions = SuggestionManager.Instance!;
        suggestions.Add("a");
        suggestions.SaveListStatus();
        // No frame is stepped after the save, so the page must rebuild during the call; the
        // suggested row comes first.
        Assert.Equal("a", page.Cells.First().lessonID);

        page.SceneObject.Destroy();
        menu.App.Host.Step();
        suggestions.Add("b");

        // Saving notifies its listeners. Record.Exception returns null only if nothing was thrown,
        // so a destroyed page that still listened and failed would show up here.
        Assert.Null(Record.Exception(suggestions.SaveListStatus));
        Assert.Empty(page.Cells);
    }

    /// <summary>
    /// The first answer suggests p02 and the second no longer does. The retry must replace the
    /// earlier suggestions, not add to them.
    /// </summary>
    [Fact]
    public void A_retried_list_chain_leaves_no_withdrawn_suggestion_behind()
    {
        const string lessons = "\"lessons\":{\"consonants\":[{\"id\":\"p01\",\"title\":\"A\"},{\"id\":\"p02\",\"title\":\"B\",\"sortingOrder\":1}]}";
        using var scripted = new ScriptedServer()
            .On("/chirpwell/v2/pronunciation_lesson",
                Reply.Json(200, "{" + lessons + ",\"suggestedLessonIDs\":[\"p02\"]}"), Reply.Json(200, "{" + lessons + "}"))
            .On("/chirpwell/language_transform_lesson", Reply.Json(500, "{}"), Reply.Json(200, "{}"))
            .On("/chirpwell/grammar_lesson", Reply.Json(200, "{}"));
        using var menu = new MenuHarness(backend, signedIn: false, hostname: scripted.BaseUrl);
        UserManagerFactory.GetManager().CurrentUser = new User { token = "scripted", id = "u" };
        menu.App.Host.LoadScene(AppScenes.MainMenu);
        var problem = MainMenuSceneTests.Text("KEY_NETWORK_CONNECTION_ERROR_DESC");
        menu.App.StepUntil(() => menu.OpenMessage(problem) != null, "the network problem dialog");
        Assert.True(SuggestionManager.Instance!.IsSuggest("p02"));

        menu.App.Host.Click(menu.OpenMessage(problem)!.positiveButton!);
        menu.WaitForLists();

        Assert.False(SuggestionManager.Instance.IsSuggest("p02"));
        // Exactly one row of five: had the suggestion stayed, a suggested row would stand in front
        // and p02 would appear twice.
        Assert.Equal(["p01", "p02", null, null, null], menu.PronunciationCells.Select(c => c.lessonID));
    }
}
