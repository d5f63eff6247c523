/*
 * Checks the results screen: how stars light and chime, which praise is drawn, and whether leaving
 * for the main menu first brings up a feedback invitation or a rest reminder. Each test resets the
 * static PlayTimes before its first result, since a count left by an earlier test would shift the
 * reminder. Open passes the star count through another static field and loads the scene.
 * LeaveShowsReminder makes one complete visit, so the counting tests can call it in a loop.
 */
using Chirpwell.AppSurvey;
using Chirpwell.Tests.App;
using Chirpwell.Tests.Settings;
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using SDK.UserManagement;

namespace Chirpwell.Tests.Exercise;

/// <summary>"ResultsScene": the stars lighting in turn, the praise, the one feedback invitation and the rest reminder every fifth result.</summary>
[Collection(AppCollection.Name)]
public sealed class ResultsSceneTests(AppBackend backend)
{
    [Fact]
    public void Three_stars_light_one_after_another_with_the_sparkle_on_the_third_and_leaving_invites_feedback_once()
    {
        using var app = new AppHarness(backend.BaseUrl);
        ResultsSceneController.PlayTimes = 0;
        var results = Open(app, 3);

        // Each star lights within its 0.3 s window; the sparkle comes with the third.
        var lit = new List<(int Stars, bool Sparkle)>();
        // Each sample is taken before its step, at about 0, 0.31, 0.61 and 0.91 s after Open. The
        // extra 0.01 s in the first step carries through, keeping every later sample just past the
        // end of a window instead of right on it.
        for (var step = 0; step < 4; step++)
        {
            lit.Add((results.stars.Count(s => s.Color == results.starOnColor), results.shiningStars!.ActiveSelf));
            app.Host.StepSeconds(step == 0 ? 0.31f : 0.3f);
        }
        Assert.Equal([(0, false), (1, false), (2, false), (3, true)], lit);
        Assert.True(app.Host.IsTextDrawn(Text("KEY_WELL_DONE")));

        app.Host.Click(app.Host.Find("BackToMainMenuButton"));
        var invitation = Assert.Single(app.OpenDialogs());
        // The key is already set while the invitation is still unanswered, so declining uses up
        // the one invitation too.
        Assert.Equal(1, Preferences.GetInt(ResultsSceneController.Got3StarsKey));
        app.Host.Click(invitation.negativeButton!);
        app.StepUntil(() => app.ActiveScene == AppScenes.MainMenu, "the main menu");

        // A second full result with the same preferences. No dialog is answered this time, so the
        // menu can be reached only if none stood in the way.
        Open(app, 3);
        app.Host.Click(app.Host.Find("BackToMainMenuButton"));
        app.StepUntil(() => app.ActiveScene == AppScenes.MainMenu, "the main menu without an invitation");
    }

    [Theory]
    [InlineData(3, new[] { 0, 1, 2 })]
    [InlineData(2, new[] { 0, 1 })]
    [InlineData(0, new int[0])]
    public void Each_won_star_sounds_its_own_chime_as_its_window_ends(int stars, int[] chimes)
    {
        using var app = new AppHarness(backend.BaseUrl);
        ResultsSceneController.PlayTimes = 0;
        var results = Open(app, stars);
        var mixer = Engine.Audio.AudioSystem.For(app.Host.Loop).Mixer;
        // Voices already in the mixer are marked as seen, so only those that start after this
        // point are examined.
        var seen = new HashSet<Engine.Audio.AudioVoice>(mixer.Voices);
        var heard = new List<(int Star, float At)>();

        // Steps one sixtieth of a second at a time to place each chime closely. The 1.5 s outlast
        // the third window, which ends at 0.9 s, so a surplus chime would be heard as well.
        for (var elapsed = 0f; elapsed < 1.5f; elapsed += 1 / 60f)
        {
            app.Host.StepSeconds(1 / 60f);
            // Add returns true only the first time, so a voice that plays over many frames is
            // counted once. Clips that are not star chimes give index -1 and are dropped.
            foreach (var voice in mixer.Voices.Where(seen.Add))
                if (Array.IndexOf(results.starsAudioClip, voice.Clip) is var star and >= 0) heard.Add((star, elapsed));
        }

        // Checks number and order together; with zero stars both sides are empty. The range below
        // then allows star 0 from 0.2 to 0.35 s and star 2 from 0.8 to 0.95 s.
        Assert.Equal(chimes, heard.Select(h => h.Star));
        // The window of star i ends 0.3 s after it begins, 0.3 s after the one before it (the scene has run two frames).
        Assert.All(heard, h => Assert.InRange(h.At, 0.3f * h.Star + 0.3f - 0.1f, 0.3f * h.Star + 0.3f + 0.05f));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_yes_to_the_invitation_opens_the_app_survey_and_sent_or_cancelled_it_leads_on_to_the_menu(bool send)
    {
        using var app = new AppHarness(backend.BaseUrl);
        UserManagerFactory.GetManager().CurrentUser = new User { token = backend.RegisterAccount(), id = "family" };
        ResultsSceneController.PlayTimes = 0;
        Open(app, 3);
        // Longer than the three windows of 0.3 s, so the button is clicked after the last star has
        // lit.
        app.Host.StepSeconds(1.2f);
        app.Host.Click(app.Host.Find("BackToMainMenuButton"));
        app.Host.Click(Assert.Single(app.OpenDialogs()).positiveButton!);
        var survey = SettingsSteps.WaitFor<SurveyDialog>(app);
        // The dialog can exist before its questions are active, so the rating groups are used only
        // after this wait.
        app.StepUntil(() => survey.questionContainer!.ActiveSelf, "the survey's questions");

        if (send)
        {
            app.Host.Click(survey.ratingGroup[0].layoutGroup!.Find("Star5")!);
            app.Host.Click(survey.ratingGroup[1].layoutGroup!.Find("Star4")!);
            app.Host.Step();
            app.Host.Click(survey.submitButton!.GetComponent<Button>()!);
            // The gate comes between the submit click and the thank-you; waiting for the message
            // without passing it would time out.
            SettingsSteps.PassGate(app);
            app.StepUntil(() => SettingsSteps.Message(app, "KEY_SUBMIT_SUCCESS") != null, "the thank-you");
            Assert.Equal(1, Preferences.GetInt(SurveyDialog.SubmittedSurveyKey));
            app.Host.Click(SettingsSteps.Message(app, "KEY_SUBMIT_SUCCESS")!.positiveButton!);
        }
        else
        {
            survey.Back();
        }
        app.StepUntil(() => app.ActiveScene == AppScenes.MainMenu, "the main menu");
        // Reaching the menu looks the same on both paths, so the count of POST requests is what
        // shows that going back sent nothing.
        Assert.Equal(send ? 1 : 0, app.Requests.Count(AppSurveyManager.SubmitPath, "POST"));
    }

    /// <summary>Stars shown, whether the survey was already answered, and whether leaving invites feedback.</summary>
    [Theory]
    [InlineData(2, false, false)]
    [InlineData(0, false, false)]
    [InlineData(3, true, false)]
    [InlineData(5, false, true)]
    public void Only_a_first_full_result_before_any_survey_invites_feedback(int stars, bool surveyed, bool invites)
    {
        using var app = new AppHarness(backend.BaseUrl);
        ResultsSceneController.PlayTimes = 0;
        if (surveyed) Preferences.SetInt(ResultsSceneController.SubmittedSurveyKey, 1);
        var results = Open(app, stars);
        app.Host.StepSeconds(1.2f);

        // A count above three still lights three stars: 5 is clamped to 3.
        Assert.Equal(Math.Clamp(stars, 0, 3), results.stars.Count(s => s.Color == results.starOnColor));
        // The praise follows the exact count, not the clamped one: 5 draws the keep-up text
        // although all three stars are lit, and it still invites feedback.
        Assert.True(app.Host.IsTextDrawn(Text(stars == 3 ? "KEY_WELL_DONE" : "KEY_KEEP_UP")));
        app.Host.Click(app.Host.Find("BackToMainMenuButton"));
        app.Host.Step();
        Assert.Equal(invites ? 1 : 0, app.OpenDialogs().Count);
    }

    [Fact]
    public void The_fifth_result_reminds_the_family_to_rest_and_the_sixth_goes_straight_to_the_menu()
    {
        using var app = new AppHarness(backend.BaseUrl);
        ResultsSceneController.PlayTimes = 0;

        var reminders = new List<bool>();
        for (var result = 1; result <= 6; result++) reminders.Add(LeaveShowsReminder(app));

        Assert.Equal([false, false, false, false, true, false], reminders);
    }

    [Fact]
    public void Turning_the_reminder_off_restarts_the_count()
    {
        using var app = new AppHarness(backend.BaseUrl);
        ResultsSceneController.PlayTimes = 0;
        // Results left while the reminder is off do not count. If these four did, the next one
        // would be the fifth and show it; instead it comes five results after switching on, ninth
        // in the list.
        Preferences.SetInt(ResultsSceneController.ShowRestReminderKey, 0);
        var reminders = new List<bool>();
        for (var result = 1; result <= 4; result++) reminders.Add(LeaveShowsReminder(app));
        Preferences.SetInt(ResultsSceneController.ShowRestReminderKey, 1);
        for (var result = 1; result <= 5; result++) reminders.Add(LeaveShowsReminder(app));

        Assert.Equal([false, false, false, false, false, false, false, false, true], reminders);
    }

    private static bool LeaveShowsReminder(AppHarness app)
    {
        // Two stars never bring the feedback invitation, so a dialog found after leaving can only
        // be the reminder, which the title check confirms.
        Open(app, 2);
        app.Host.Click(app.Host.Find("BackToMainMenuButton"));
        app.Host.Step();
        var dialogs = app.OpenDialogs();
        if (dialogs.Count == 1)
        {
            app.Host.StepSeconds(0.3f);
            Assert.True(app.Host.IsTextDrawn(Text("KEY_LONG_PLAY_REMINDER_TITLE")));
            app.Host.Click(dialogs[0].positiveButton!);
        }
        // Waits for the menu with or without a reminder, so the next call starts from a finished
        // visit.
        app.StepUntil(() => app.ActiveScene == AppScenes.MainMenu, "the main menu");
        return dialogs.Count == 1;
    }

    private static string Text(string key) => SDK.Localization.LocalizationManager.Instance().Get(key);

    private static ResultsSceneController Open(AppHarness app, int stars)
    {
        // Must be set before the scene loads, because the controller is created by the load and
        // takes its star count from here. The frame stepped afterwards counts towards the first
        // star's window.
        ResultsSceneController.showingStar = stars;
        app.Host.LoadScene(AppScenes.Results);
        app.Host.Step();
        return SceneObject.FindObjectOfType<ResultsSceneController>()!;
    }
}
