/*
 * Checks the survey dialog from its first status request to the stored mark of a sent answer. The
 * status reply decides whether the questions or the "already answered" block appears, so tests
 * wait for one of the two containers before touching anything. Submitting passes through the
 * parental gate before a request leaves. One test runs the whole path against the shared backend;
 * the others use scripted replies to force a status without a survey and a failed submission.
 */
using System.Text.Json;
using Chirpwell.AppSurvey;
using Chirpwell.Tests.App;
using Chirpwell.Tests.Menu;
using Chirpwell.Tests.Networking;
using Engine.Platform;
using Engine.UI;
using SDK.UserManagement;
using static Chirpwell.Tests.Settings.SettingsSteps;

namespace Chirpwell.Tests.Settings;

[Collection(AppCollection.Name)]
public sealed class AppSurveyTests(AppBackend backend)
{
    private static SurveyDialog OpenSurvey(MenuHarness menu)
    {
        Press(menu.App, OpenSettings(menu), "AppSurveyButton");
        return WaitFor<SurveyDialog>(menu.App);
    }

    private static Button Submit(SurveyDialog dialog) => dialog.submitButton!.GetComponent<Button>()!;

    /// <summary>
    /// Clicks one star in each of the two rating groups, finding it by a name such as "Star4". No
    /// frame is stepped here, so callers step before they read the submit button's state.
    /// </summary>
    private static void Rate(AppHarness app, SurveyDialog dialog, int first, int second)
    {
        app.Host.Click(dialog.ratingGroup[0].layoutGroup!.Find("Star" + first)!);
        app.Host.Click(dialog.ratingGroup[1].layoutGroup!.Find("Star" + second)!);
    }

    [Fact]
    public void An_answer_goes_to_the_backend_after_the_gate_and_then_the_survey_shows_when_it_was_answered()
    {
        using var menu = new MenuHarness(backend);
        menu.OpenMenu();
        var dialog = OpenSurvey(menu);
        menu.App.StepUntil(() => dialog.questionContainer!.ActiveSelf, "the questions");
        var submitted = 0;
        dialog.OnSurveySubmitted += () => submitted++;

        Assert.False(Submit(dialog).Interactable);
        menu.App.Host.Click(dialog.ratingGroup[0].layoutGroup!.Find("Star4")!);
        menu.App.Host.Step();
        // One rating of two is not enough; the button becomes usable only after the second group
        // is rated as well.
        Assert.False(Submit(dialog).Interactable);
        Rate(menu.App, dialog, 4, 5);
        Type(menu.App, dialog.otherOpinion!, "多謝");
        menu.App.Host.Step();
        Assert.True(Submit(dialog).Interactable);

        menu.App.Host.Click(Submit(dialog));
        // The click has only raised the gate, so nothing may have been sent yet.
        Assert.Equal(0, menu.App.Requests.Count(AppSurveyManager.SubmitPath));
        PassGate(menu.App);
        menu.App.StepUntil(() => Message(menu.App, "KEY_SUBMIT_SUCCESS") != null, "the thank-you");

        Assert.Equal(1, submitted);
        // Single also fails if the answer was posted twice.
        var sent = JsonDocument.Parse(menu.App.Requests.To(AppSurveyManager.SubmitPath, "POST").Single().BodyText).RootElement;
        Assert.Equal((4, 5, "多謝"), (sent.GetProperty("q1Rating").GetInt32(), sent.GetProperty("q2Rating").GetInt32(), sent.GetProperty("otherSuggestion").GetString()));
        Assert.Equal(1, Preferences.GetInt(SurveyDialog.SubmittedSurveyKey));
        Assert.True(dialog.IsClosing);
        menu.App.Host.Click(Message(menu.App, "KEY_SUBMIT_SUCCESS")!.positiveButton!);

        // The settings dialog is still open beneath the survey, so the survey can be reached again
        // without a second pass through the gate.
        Press(menu.App, Open<SettingsDialog>()!, "AppSurveyButton");
        var again = WaitFor<SurveyDialog>(menu.App);
        menu.App.StepUntil(() => again.timeBlockContainer!.ActiveSelf, "the answered block");
        Assert.False(again.questionContainer!.ActiveSelf);
        // The invariant culture keeps the slashes; under another culture "/" is replaced by that
        // culture's own date separator.
        Assert.Equal(Text("KEY_LAST_SURVEY_TIME", DateTime.Now.ToString("dd/MM/yyyy", System.Globalization.CultureInfo.InvariantCulture)), again.lastSubmitTimeText!.Content);
    }

    [Fact]
    public void The_day_of_the_last_answer_is_the_familys_own_and_a_status_without_the_answer_still_shows_the_block()
    {
        // 20:00 UTC on 2 November is 04:00 on 3 November eight hours ahead, so the text must name
        // the 3rd. A custom zone keeps the result independent of the machine's time zone.
        var eightAhead = TimeZoneInfo.CreateCustomTimeZone("plus8", TimeSpan.FromHours(8), "plus8", "plus8");
        var late = new Chirpwell.AppSurvey.AppSurvey { CreateTime = new DateTime(2026, 11, 2, 20, 0, 0, DateTimeKind.Utc) };
        Assert.Equal(Text("KEY_LAST_SURVEY_TIME", "03/11/2026"), SurveyDialog.LastAnswerText(late, eightAhead));

        // With no survey in the reply there is no date to print, so the dialog must fall back to
        // the undated text and still keep the questions hidden.
        using var scripted = new ScriptedServer().On(AppSurveyManager.LastPath, Reply.Json(200, "{\"survey\":null,\"canTakeAnotherSurvey\":false}"));
        using var menu = ScriptedScreen(backend, scripted);
        var dialog = Show(menu.App, new SurveyDialogBuilder().Create());
        menu.App.StepUntil(() => dialog.timeBlockContainer!.ActiveSelf, "the answered block");

        Assert.Equal(Text("KEY_SURVEY_ALREADY_ANSWERED"), dialog.lastSubmitTimeText!.Content);
        Assert.False(dialog.questionContainer!.ActiveSelf);
    }

    [Fact]
    public void A_server_error_on_sending_is_a_failure_with_a_retry_and_the_button_stays_still_while_sending()
    {
        // The status lets the questions appear, then the first submission gets a 503 and the
        // second a 200.
        using var scripted = new ScriptedServer()
            .On(AppSurveyManager.LastPath, Reply.Json(200, "{\"survey\":null,\"canTakeAnotherSurvey\":true}"))
            .On(AppSurveyManager.SubmitPath, Reply.Json(503, ""), Reply.Json(200, "{}"));
        using var menu = ScriptedScreen(backend, scripted);
        var dialog = Show(menu.App, new SurveyDialogBuilder().Create());
        menu.App.StepUntil(() => dialog.questionContainer!.ActiveSelf, "the questions");
        var submitted = 0;
        dialog.OnSurveySubmitted += () => submitted++;
        Rate(menu.App, dialog, 3, 2);
        menu.App.Host.Step();

        menu.App.Host.Click(Submit(dialog));
        // The gate is answered without the frames after it: the refusal may already be back by then.
        var gate = WaitFor<ParentalGate>(menu.App);
        foreach (var digit in gate.numberSeq.ToArray())
            menu.App.Host.Click(gate.SceneObject.FindDeep("Digit" + digit)!);
        Assert.False(Submit(dialog).Interactable);
        // Called past the disabled button to show that the method itself refuses a second send
        // while the first is under way; the single request counted below is the proof.
        dialog.SubmitSurvey();
        menu.App.StepUntil(() => Message(menu.App, "KEY_NETWORK_CONNECTION_ERROR_DESC") != null, "the network problem dialog");

        // A failed send must neither raise the event nor store the mark, or the survey would count
        // as answered though nothing was received.
        Assert.Equal(0, submitted);
        Assert.False(Preferences.HasKey(SurveyDialog.SubmittedSurveyKey));
        Assert.Single(scripted.RequestsTo(AppSurveyManager.SubmitPath));
        menu.App.Host.Click(Message(menu.App, "KEY_NETWORK_CONNECTION_ERROR_DESC")!.positiveButton!);
        // The gate is not passed again: pressing the message's button is enough to send the same
        // answer a second time.
        menu.App.StepUntil(() => submitted == 1, "the answer sent on the retry");
        Assert.Equal(2, scripted.RequestsTo(AppSurveyManager.SubmitPath).Count);
    }
}
