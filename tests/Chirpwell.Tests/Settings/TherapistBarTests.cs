/*
 * Drives the main menu's therapist mode through its buttons and checks what becomes of pending
 * lesson suggestions when the mode is finished, fails to send, is chosen again or is cancelled.
 * Most tests open the menu and call SuggestLesson, which leaves the mode on with one lesson in
 * addedList. They then press a button and compare addedList, savedList, the bar's visibility and
 * the requests to UpdatePath. Steps that wait for the network use StepUntil, while purely local
 * ones advance a fixed two frames.
 */
using System.Text.Json;
using Chirpwell.Tests.App;
using Chirpwell.Tests.Menu;
using Chirpwell.Tests.Networking;
using SDK.UserManagement;
using static Chirpwell.Tests.Settings.SettingsSteps;

namespace Chirpwell.Tests.Settings;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, which matters here because
/// SuggestionManager.Instance and NetworkManager.hostname are static.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class TherapistBarTests(AppBackend backend)
{
    private const string UpdatePath = "/chirpwell/update_suggestions";

    /// <summary>
    /// Searched for on every read instead of being cached, so a test gets the bar of the scene that
    /// is loaded at that moment.
    /// </summary>
    private static MainMenuTherapistUIHandler Bar => Engine.Core.SceneObject.FindObjectOfType<MainMenuTherapistUIHandler>()!;

    private static SuggestionManager Suggestions => SuggestionManager.Instance!;

    /// <summary>Therapist mode chosen in the settings, then the lesson tapped once to suggest it.</summary>
    private static void SuggestLesson(MenuHarness menu, string lesson)
    {
        Press(menu.App, OpenSettings(menu), "TherapistModeButton");
        menu.App.Host.Step(2);
        Assert.True(Suggestions.isModifyMode);
        Assert.True(Bar.uiObject!.ActiveInHierarchy);
        Assert.Null(Open<SettingsDialog>());
        menu.App.Host.Click(menu.Cell(lesson).button!);
        menu.App.Host.Step(2);
        // The whole list is compared, so the helper needs an empty addedList to begin with; a
        // second call with another lesson would fail here.
        Assert.Equal([lesson], Suggestions.addedList);
    }

    private static void Press(AppHarness app, string button) => app.Host.Click(app.Host.Find(button));

    /// <summary>
    /// A method declared in the class hides the statically imported one of the same name, so this
    /// overload has to pass the dialog form on to SettingsSteps.
    /// </summary>
    private static void Press(AppHarness app, SDK.UI.Dialog dialog, string button) => SettingsSteps.Press(app, dialog, button);

    [Fact]
    public void Finishing_sends_the_changes_and_the_backend_keeps_them()
    {
        using var menu = new MenuHarness(backend);
        menu.OpenMenu();
        SuggestLesson(menu, "p02");

        Press(menu.App, "TherapistFinishButton");
        menu.App.StepUntil(() => !Suggestions.isModifyMode, "the mode to end");

        // Single also proves that finishing posted exactly once.
        var sent = JsonDocument.Parse(menu.App.Requests.To(UpdatePath, "POST").Single().BodyText).RootElement;
        Assert.Equal(["p02"], sent.GetProperty("added").EnumerateArray().Select(e => e.GetString()));
        Assert.Empty(sent.GetProperty("deleted").EnumerateArray());
        Assert.Empty(Suggestions.addedList);
        Assert.Contains("p02", Suggestions.savedList);
        menu.App.Host.Step(2);
        Assert.False(Bar.uiObject!.ActiveInHierarchy);

        // A second harness signs in with the first one's token, so the suggestion is looked up
        // after a new sign-in and not in the lists checked above.
        using var again = new MenuHarness(backend, signedIn: false);
        again.SignIn(menu.Token!);
        again.OpenMenu();
        Assert.True(SuggestionManager.Instance!.IsSuggest("p02"));
    }

    [Fact]
    public void A_failed_send_keeps_the_mode_and_the_changes_until_a_retry_succeeds()
    {
        var token = backend.RegisterAccount();
        // One reply per attempt: the first press gets 500, the second press gets 500, and the
        // retry from the dialog gets 200 with p02 as the saved suggestion.
        using var scripted = new ScriptedServer().On(UpdatePath, Reply.Json(500, "{\"error\":\"down\"}"), Reply.Json(500, "{\"error\":\"down\"}"), Reply.Json(200, "{\"suggestedLessonIDs\":[\"p02\"]}"));
        using var menu = new MenuHarness(backend);
        menu.SignIn(token);
        menu.OpenMenu();
        SuggestLesson(menu, "p02");
        // Switched only now, because the sign-in and the menu need the real backend while the
        // scripted server has replies for UpdatePath alone.
        SDK.Networking.NetworkManager.hostname = scripted.BaseUrl;

        Press(menu.App, "TherapistFinishButton");
        menu.App.StepUntil(() => Message(menu.App, "KEY_NETWORK_CONNECTION_ERROR_DESC") != null, "the network problem dialog");
        Assert.True(Suggestions.isModifyMode);
        Assert.Equal(["p02"], Suggestions.addedList);
        Assert.DoesNotContain("p02", Suggestions.savedList);
        Assert.True(Bar.uiObject!.ActiveInHierarchy);

        // Waiting, not sending: still the mode, still pending.
        menu.App.Host.Click(Message(menu.App, "KEY_NETWORK_CONNECTION_ERROR_DESC")!.negativeButton!);
        menu.App.Host.Step(2);
        Assert.True(Suggestions.isModifyMode);
        Assert.Equal(["p02"], Suggestions.addedList);

        Press(menu.App, "TherapistFinishButton");
        menu.App.StepUntil(() => Message(menu.App, "KEY_NETWORK_CONNECTION_ERROR_DESC") != null, "the problem again");
        // The positive button sends again by itself, without another press of the finish button.
        menu.App.Host.Click(Message(menu.App, "KEY_NETWORK_CONNECTION_ERROR_DESC")!.positiveButton!);
        menu.App.StepUntil(() => !Suggestions.isModifyMode, "the mode to end after the retry");
        Assert.Contains("p02", Suggestions.savedList);
        // Two presses and one retry make three; the negative button added none.
        Assert.Equal(3, scripted.RequestsTo(UpdatePath).Count);
    }

    [Fact]
    public void Choosing_therapist_mode_while_it_is_on_only_closes_the_settings_and_keeps_the_pending_changes()
    {
        using var menu = new MenuHarness(backend);
        menu.OpenMenu();
        SuggestLesson(menu, "p04");
        // Copied, so that a change to the live list would show in the comparison below.
        var saved = Suggestions.savedList.ToList();

        Press(menu.App, OpenSettings(menu), "TherapistModeButton");
        menu.App.Host.Step(2);

        Assert.True(Suggestions.isModifyMode);
        Assert.Equal(["p04"], Suggestions.addedList);
        Assert.Equal(saved, Suggestions.savedList);
        Assert.Null(Open<SettingsDialog>());
    }

    [Fact]
    public void Cancelling_undoes_the_changes_and_sends_nothing()
    {
        using var menu = new MenuHarness(backend);
        menu.OpenMenu();
        SuggestLesson(menu, "p03");

        Press(menu.App, "TherapistCancelButton");
        menu.App.Host.Step(2);

        Assert.False(Suggestions.isModifyMode);
        Assert.False(Suggestions.IsSuggest("p03"));
        Assert.Empty(Suggestions.addedList);
        Assert.Equal(0, menu.App.Requests.Count(UpdatePath));
        Assert.False(Bar.uiObject!.ActiveInHierarchy);
    }

    [Fact]
    public void Finishing_with_no_changes_still_sends_two_empty_lists_and_a_visitor_keeps_changes_on_the_device()
    {
        // The block form disposes the signed-in harness before the visitor's is built.
        using (var menu = new MenuHarness(backend))
        {
            menu.OpenMenu();
            Press(menu.App, OpenSettings(menu), "TherapistModeButton");
            menu.App.Host.Step(2);
            Press(menu.App, "TherapistFinishButton");
            menu.App.StepUntil(() => !Suggestions.isModifyMode, "the mode to end");
            Assert.Equal("{\"added\":[],\"deleted\":[]}", Compact(menu.App.Requests.To(UpdatePath, "POST").Single().BodyText, "added", "deleted"));
        }

        using var visitor = new MenuHarness(backend, signedIn: false);
        visitor.OpenMenu();
        SuggestLesson(visitor, "p01");
        Press(visitor.App, "TherapistFinishButton");
        // Two frames are enough here, as a visitor's finish waits for no answer.
        visitor.App.Host.Step(2);
        Assert.False(Suggestions.isModifyMode);
        Assert.Contains("p01", Suggestions.savedList);
        Assert.Equal(0, visitor.App.Requests.Count(UpdatePath));
    }

    /// <summary>
    /// Writes the named properties again in the order given, so spacing, property order and extra
    /// properties in the body do not affect the comparison. With the keys added and deleted, {
    /// "deleted": [], "added": [] } becomes {"added":[],"deleted":[]}. A missing property makes
    /// GetProperty throw, which fails the test.
    /// </summary>
    private static string Compact(string body, params string[] keys)
    {
        var root = JsonDocument.Parse(body).RootElement;
        return JsonSerializer.Serialize(keys.ToDictionary(k => k, k => root.GetProperty(k)));
    }
}
