/*
 * Checks the menu's language page: suggesting its activities, and opening those that have a web
 * address. Tests go through MenuHarness, which runs the app against the shared backend or a
 * scripted server. Suggestion mode is entered from the settings and left by the finish button,
 * which sends the pending changes, or by the cancel button. Saving and loading addresses are calls
 * to the backend, so tests wait for a visible result before they assert.
 */
using Chirpwell.Tests.App;
using Chirpwell.Tests.Networking;
using Engine.Core;
using Engine.Platform;
using SDK.Networking;
using static Chirpwell.Tests.Settings.SettingsSteps;

namespace Chirpwell.Tests.Menu;

/// <summary>The language page: its activities suggested like lessons, and their "Open" buttons.</summary>
[Collection(AppCollection.Name)]
public sealed class LanguagePageTests(AppBackend backend)
{
    /// <summary>
    /// Inactive items are included, so an activity is found even if its page is not showing. Single
    /// throws when the id is missing or occurs twice.
    /// </summary>
    private static LanguageTagContentApp Item(string id) =>
        SceneObject.FindObjectsOfType<LanguageTagContentApp>(includeInactive: true).Single(a => a.id == id);

    private static SuggestionManager Suggestions => SuggestionManager.Instance!;

    /// <summary>
    /// The language page is the third tab, index 2; two frames run before anything on it is read.
    /// </summary>
    private static void ShowLanguagePage(MenuHarness menu)
    {
        menu.App.Host.Click(menu.Menu.tabContents[2].tab);
        menu.App.Host.Step(2);
    }

    /// <summary>
    /// While this mode is on, a tap on an item's icon marks it as a suggestion.
    /// </summary>
    private static void SuggestionMode(MenuHarness menu)
    {
        Press(menu.App, OpenSettings(menu), "TherapistModeButton");
        menu.App.Host.Step(2);
    }

    [Fact]
    public void A_suggested_activity_is_kept_by_the_backend_and_wears_its_badge_when_the_menu_is_loaded_again()
    {
        using (var menu = new MenuHarness(backend))
        {
            menu.OpenMenu();
            ShowLanguagePage(menu);
            SuggestionMode(menu);
            menu.App.Host.Click(Item("app_songs").appIconButton!);
            menu.App.Host.Step(2);
            // therapistSelected marks a choice still pending, whereas the suggestion badge checked
            // further down comes from the saved state.
            Assert.True(Item("app_songs").therapistSelected!.ActiveInHierarchy);

            menu.App.Host.Click(menu.App.Host.Find("TherapistFinishButton"));
            // The mode ends once the backend has taken the changes; the refusal test below shows
            // that it stays on otherwise.
            menu.App.StepUntil(() => !Suggestions.isModifyMode, "the suggestions saved");
            Assert.Empty(menu.App.OpenDialogs());

            // The second menu starts signed out and takes over the first one's token, so it is the
            // same family reading its suggestions back from the backend.
            using var again = new MenuHarness(backend, signedIn: false);
            again.SignIn(menu.Token!);
            again.OpenMenu();
            ShowLanguagePage(again);
            Assert.True(Item("app_songs").suggestion!.ActiveInHierarchy);
            Assert.False(Item("app_word_cards").suggestion!.ActiveInHierarchy);
        }
    }

    [Fact]
    public void Suggestions_the_backend_refuses_are_named_and_stay_pending_with_no_retry_offered()
    {
        using var scripted = new ScriptedServer().On("/chirpwell/update_suggestions",
            Reply.Json(400, "{\"error\":\"An added id is neither a lesson nor an item of the language page.\"}"));
        using var menu = new MenuHarness(backend);
        menu.OpenMenu();
        ShowLanguagePage(menu);
        SuggestionMode(menu);
        // One activity and one lesson are picked from different tabs, so the message has to name
        // both kinds.
        menu.App.Host.Click(Item("app_picture_books").appIconButton!);
        menu.App.Host.Click(menu.Menu.tabContents[0].tab);
        menu.App.Host.Click(menu.Cell("p02").button!);
        // Switched only now, so the menu itself loads from the real backend and just the saving
        // meets the refusal.
        NetworkManager.hostname = scripted.BaseUrl;

        menu.App.Host.Click(menu.App.Host.Find("TherapistFinishButton"));
        menu.App.StepUntil(() => menu.App.OpenDialogs().Any(), "the answer");

        var refused = Assert.Single(menu.App.OpenDialogs());
        Assert.Equal(Text("KEY_SUGGESTIONS_REFUSED_TITLE"), refused.title);
        // The ids are turned into names, in the order they were picked: the activity's from its
        // localization key, the lesson's from its cell.
        Assert.Equal(Text("KEY_SUGGESTIONS_REFUSED_DESC", Text("KEY_APP_PICTURE_BOOKS") + ", " + menu.Cell("p02").titleText!.Content), refused.message);
        // A dialog with no negative button at all counts as offering no retry.
        Assert.False(refused.negativeButton?.SceneObject.ActiveInHierarchy ?? false);
        menu.App.Host.Click(refused.positiveButton!);
        menu.App.Host.Step(2);

        Assert.Empty(menu.App.OpenDialogs());
        // A single request shows that nothing was sent again, and the list below shows that both
        // picks are still pending.
        Assert.Single(scripted.RequestsTo("/chirpwell/update_suggestions"));
        Assert.True(Suggestions.isModifyMode);
        Assert.Equal(["app_picture_books", "p02"], Suggestions.addedList);
    }

    [Fact]
    public void Only_an_activity_with_a_web_address_has_an_open_button_and_it_opens_the_address_behind_the_gate()
    {
        // The backend is shared with other tests, so its addresses are kept here and put back in
        // the finally block.
        var addresses = backend.Settings.LanguagePageAddresses;
        backend.Settings.LanguagePageAddresses = new()
        {
            ["app_songs"] = "https://songs.example.org/kids?list=1",
            ["app_picture_books"] = "javascript:alert(1)",
        };
        var opened = new List<string>();
        var launcher = SystemBrowser.Launcher;
        // Replaces the real browser: the address is recorded and success reported. Single also
        // demands that the launch has exactly one argument.
        SystemBrowser.Launcher = start =>
        {
            opened.Add(start.ArgumentList.Single());
            return true;
        };
        try
        {
            using var menu = new MenuHarness(backend);
            menu.OpenMenu();
            ShowLanguagePage(menu);
            // The addresses come with a call of their own, so the button appears some time after
            // the page.
            menu.App.StepUntil(() => Item("app_songs").downloadButton!.ActiveInHierarchy, "the songs' open button");
            Assert.Equal(1, menu.App.Requests.Count("/chirpwell/language_page"));
            // This activity does have an address, but not a web one; the word cards below have
            // none.
            Assert.False(Item("app_picture_books").downloadButton!.ActiveInHierarchy);
            Assert.False(Item("app_word_cards").downloadButton!.ActiveInHierarchy);

            menu.App.Host.Click(Item("app_songs").downloadButton!);
            // The tap alone must open nothing; the address goes to the browser only after the gate
            // is passed.
            Assert.Empty(opened);
            PassGate(menu.App);
            Assert.Equal(["https://songs.example.org/kids?list=1"], opened);

            // Suggestion mode hides the button; leaving it shows it again, and only where there is an address.
            SuggestionMode(menu);
            Assert.False(Item("app_songs").downloadButton!.ActiveInHierarchy);
            menu.App.Host.Click(menu.App.Host.Find("TherapistCancelButton"));
            menu.App.Host.Step(2);
            Assert.True(Item("app_songs").downloadButton!.ActiveInHierarchy);
            Assert.False(Item("app_picture_books").downloadButton!.ActiveInHierarchy);
            Assert.False(Item("app_word_cards").downloadButton!.ActiveInHierarchy);
        }
        finally
        {
            // The launcher is static and would outlive the test. The menu is declared inside the
            // try block, so it is already disposed when both values are restored.
            SystemBrowser.Launcher = launcher;
            backend.Settings.LanguagePageAddresses = addresses;
        }
    }

    [Fact]
    public void A_backend_without_the_language_page_call_leaves_every_open_button_hidden_and_says_nothing()
    {
        using var scripted = MenuHarness.ScriptedLists(backend);
        using var menu = new MenuHarness(backend, signedIn: false, hostname: scripted.BaseUrl);
        // The harness starts signed out, so a user is set by hand before the menu opens.
        SDK.UserManagement.UserManagerFactory.GetManager().CurrentUser = new SDK.UserManagement.User { token = "scripted", id = "u" };
        menu.OpenMenu();
        ShowLanguagePage(menu);
        menu.App.StepUntil(() => scripted.RequestsTo("/chirpwell/language_page").Count == 1, "the language page's call");
        // The wait above ends when the request reaches the server; this gives the app time to
        // handle the answer.
        menu.App.StepFor(TimeSpan.FromMilliseconds(300));
        // Entering and leaving suggestion mode updates the buttons again, and that must not reveal
        // one without an address.
        SuggestionMode(menu);
        menu.App.Host.Click(menu.App.Host.Find("TherapistCancelButton"));
        menu.App.Host.Step(2);

        Assert.Empty(menu.App.OpenDialogs());
        Assert.All(["app_songs", "app_picture_books", "app_word_cards"], id => Assert.False(Item(id).downloadButton!.ActiveInHierarchy));
        Assert.False(menu.App.Host.IsTextDrawn(Text("KEY_OPEN_APP")));
    }
}
