/*
 * Starts the app with the token of a newly registered account in its preferences and checks which
 * forms come up before the main menu, and in what order. ScriptedForms stands in for the real
 * forms: it answers both start-up questions from its constructor values and keeps the submit
 * callback of each form shown. The test calls that callback itself, so it decides when a form
 * counts as filled in.
 */
using Chirpwell.Tests.App;
using Engine.Platform;
using SDK.Localization;
using SDK.UserManagement;

namespace Chirpwell.Tests.StartUp;

[Collection(AppCollection.Name)]
public sealed class StartUpFormsTests(AppBackend backend)
{
    [Theory]
    [InlineData(true, false, new string[0])]
    [InlineData(true, true, new[] { "analytic form" })]
    [InlineData(false, false, new[] { "questionnaire" })]
    [InlineData(false, true, new[] { "questionnaire", "analytic form" })]
    public void A_signed_in_parent_reaches_the_main_menu_only_after_the_forms_that_are_due(bool hasQuestionnaire, bool formExpired, string[] expectedForms)
    {
        var forms = new ScriptedForms(hasQuestionnaire, formExpired);
        // The forms provider is static, so the old one is kept and put back in the finally block;
        // otherwise later tests would start up with the scripted forms.
        var previous = StartSceneController.Forms;
        StartSceneController.Forms = forms;
        try
        {
            using var app = new AppHarness(backend.BaseUrl);
            Preferences.SetString(UserManager.TokenSaveKey, backend.RegisterAccount());
            app.OpenStartScene();
            app.Host.Click(app.StartButton);

            foreach (var form in expectedForms)
            {
                app.StepUntil(() => forms.Shown.Count > 0 && forms.Shown[^1].Name == form, "the " + form);
                // Runs on for 100 ms without submitting, to show that the open form really holds
                // the sequence in the start scene with the button hidden.
                app.StepFor(TimeSpan.FromMilliseconds(100));
                Assert.Equal(AppScenes.Start, app.ActiveScene);
                Assert.False(app.StartButton.SceneObject.ActiveSelf);
                forms.Shown[^1].Submit();
            }
            app.StepUntil(() => app.ActiveScene == AppScenes.MainMenu, "the main menu");
            // Compares the whole list, so a repeated or extra form fails too. When nothing is due
            // the loop above does not run and the list must be empty.
            Assert.Equal(expectedForms, forms.Shown.Select(f => f.Name));
            if (!hasQuestionnaire)
                Assert.Equal((LocalizationManager.Instance().Get("KEY_REGISTER_APPLICANT_DETAILS"), true), forms.QuestionnaireSettings);
        }
        finally
        {
            StartSceneController.Forms = previous;
        }
    }

    private sealed class ScriptedForms(bool hasQuestionnaire, bool formExpired) : IStartUpForms
    {
        public List<(string Name, Action Submit)> Shown { get; } = new();
        public (string Title, bool ShowMobile)? QuestionnaireSettings { get; private set; }

        public Task<bool> HasQuestionnaire() => Task.FromResult(hasQuestionnaire);

        public Task<bool> IsAnalyticFormExpired() => Task.FromResult(formExpired);

        public void ShowQuestionnaireDialog(string titleText, bool showMobile, Action onSubmitted)
        {
            QuestionnaireSettings = (titleText, showMobile);
            Shown.Add(("questionnaire", onSubmitted));
        }

        public void ShowAnalyticFormDialog(Action onSubmitted) => Shown.Add(("analytic form", onSubmitted));
    }
}
