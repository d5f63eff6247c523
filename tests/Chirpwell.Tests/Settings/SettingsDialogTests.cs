/*
 * Checks the settings dialog: the parental gate in front of it, the rest reminder, the language
 * choice, logging out and what a visitor may open. Each test starts its own menu on the shared
 * backend and enters through OpenSettings, which passes the gate. Results are read from both the
 * screen and the stored preferences, because a choice has to show at once and also last until the
 * dialog or the app is opened again.
 */
using Chirpwell.Tests.App;
using Chirpwell.Tests.Menu;
using Engine.Platform;
using SDK.Localization;
using SDK.UI;
using SDK.UserManagement;
using static Chirpwell.Tests.Settings.SettingsSteps;

namespace Chirpwell.Tests.Settings;

[Collection(AppCollection.Name)]
public sealed class SettingsDialogTests(AppBackend backend)
{
    [Fact]
    public void The_settings_open_only_behind_the_parental_gate()
    {
        using var menu = new MenuHarness(backend);
        menu.OpenMenu();

        menu.App.Host.Click(menu.App.Host.Find("SettingsButton"));
        WaitFor<ParentalGate>(menu.App);
        Assert.Null(Open<SettingsDialog>());

        // Closing the gate without an answer must not let the parent through or leave it stuck:
        // the settings button has to raise a new gate afterwards.
        Open<ParentalGate>()!.UserDidClickClose();
        menu.App.Host.Step(2);
        var settings = OpenSettings(menu);
        Assert.True(settings.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_rest_reminder_starts_on_and_keeps_what_a_parent_chose()
    {
        using var menu = new MenuHarness(backend);
        menu.OpenMenu();
        var settings = OpenSettings(menu);
        Assert.True(settings.restReminderToggle!.IsOn);
        // The reminder is on without a stored value, and merely showing the dialog must not write
        // one.
        Assert.False(Preferences.HasKey(SettingsDialog.ShowRestReminderKey));

        menu.App.Host.Click(settings.restReminderToggle);
        // The fallback is the opposite of the expected value, so a missing key reads as 1 and
        // fails the check. The later check for 1 uses a fallback of 0 for the same reason.
        Assert.Equal(0, Preferences.GetInt(SettingsDialog.ShowRestReminderKey, 1));
        Assert.True(menu.App.Host.IsTextDrawn(Text("KEY_SWITCH_OFF")));
        settings.Close();
        menu.App.Host.Step(2);

        // A newly opened dialog has to take its state from the store; the static property must
        // agree with it.
        var again = OpenSettings(menu);
        Assert.False(again.restReminderToggle!.IsOn);
        Assert.False(SettingsDialog.ShowsRestReminder);
        menu.App.Host.Click(again.restReminderToggle);
        Assert.Equal(1, Preferences.GetInt(SettingsDialog.ShowRestReminderKey, 0));
    }

    [Theory]
    [InlineData("LanguageEnglish", ApplicationLanguage.English, "Settings")]
    [InlineData("LanguageChineseSimplified", ApplicationLanguage.ChineseSimplified, "设置")]
    public void A_chosen_language_is_stored_shown_at_once_and_kept_by_the_next_start(string choice, ApplicationLanguage language, string title)
    {
        using var menu = new MenuHarness(backend);
        // As the first start leaves it.
        LocalizationManager.Instance().currentLanguage = ApplicationLanguage.ChineseTraditional;
        menu.OpenMenu();
        var settings = OpenSettings(menu);

        Press(menu.App, settings, choice);
        menu.App.Host.Step(2);

        Assert.True(settings.languageToggles.Single(t => t.Language == language).Toggle.IsOn, "the chosen language is on");
        // The language is saved under its enum name, for example "English", so renaming a member
        // would orphan values already stored.
        Assert.Equal(language.ToString(), Preferences.GetString(LocalizationManager.LanguageSaveKey));
        Assert.True(menu.App.Host.IsTextDrawn(title));
        // Stands for the next start of the app: the start scene must end up with the stored
        // language.
        menu.App.OpenStartScene();
        Assert.Equal(language, LocalizationManager.Instance().currentLanguage);
    }

    [Fact]
    public void Confirmed_logout_signs_out_clears_the_whole_store_and_starts_again()
    {
        using var menu = new MenuHarness(backend);
        menu.OpenMenu();
        // One key belongs to this dialog and the other does not, so finding both gone shows that
        // logout clears more than the settings' own values.
        Preferences.SetInt(SettingsDialog.ShowRestReminderKey, 0);
        Preferences.SetInt("HowToPlay_Pronunciation", 1);
        var settings = OpenSettings(menu);

        Press(menu.App, settings, "LogoutButton");
        menu.App.StepUntil(() => Message(menu.App, "KEY_LOGOUT_DIALOG_MESSAGE") != null, "the logout question");
        // The negative button is the one that confirms the logout; the positive one cancels it.
        // Swapping them would reverse this test and the next.
        menu.App.Host.Click(Message(menu.App, "KEY_LOGOUT_DIALOG_MESSAGE")!.negativeButton!);
        menu.App.StepUntil(() => menu.App.ActiveScene == AppScenes.Start, "the start scene");

        Assert.Null(UserManagerFactory.GetManager().CurrentUser);
        Assert.False(Preferences.HasKey(SettingsDialog.ShowRestReminderKey));
        Assert.False(Preferences.HasKey("HowToPlay_Pronunciation"));
        Assert.False(Preferences.HasKey("userToken"));
    }

    [Fact]
    public void Cancelled_logout_changes_nothing()
    {
        using var menu = new MenuHarness(backend);
        menu.OpenMenu();
        Preferences.SetInt(SettingsDialog.ShowRestReminderKey, 0);
        var user = UserManagerFactory.GetManager().CurrentUser;
        var settings = OpenSettings(menu);

        Press(menu.App, settings, "LogoutButton");
        menu.App.StepUntil(() => Message(menu.App, "KEY_LOGOUT_DIALOG_MESSAGE") != null, "the logout question");
        // Positive means staying signed in here. The steps after it leave time for a wrong
        // sign-out or scene change to show.
        menu.App.Host.Click(Message(menu.App, "KEY_LOGOUT_DIALOG_MESSAGE")!.positiveButton!);
        menu.App.Host.Step(3);

        Assert.Null(Message(menu.App, "KEY_LOGOUT_DIALOG_MESSAGE"));
        // Compared by reference, so a user signed out and loaded again would not pass.
        Assert.Same(user, UserManagerFactory.GetManager().CurrentUser);
        Assert.Equal(0, Preferences.GetInt(SettingsDialog.ShowRestReminderKey, 1));
        Assert.Equal(AppScenes.MainMenu, menu.App.ActiveScene);
        Assert.True(settings.SceneObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("HistoryButton")]
    [InlineData("AppSurveyButton")]
    [InlineData("AnalyticFormButton")]
    public void A_visitor_is_asked_to_sign_in_instead_of_meeting_a_failure(string button)
    {
        using var menu = new MenuHarness(backend, signedIn: false);
        menu.OpenMenu();
        var settings = OpenSettings(menu);
        // Drops the requests made while the menu opened, so that the empty log below speaks only
        // for the pressed button.
        menu.App.Requests.Clear();

        Press(menu.App, settings, button);
        // Leaves a request sent by mistake time to show up in the log.
        menu.App.StepFor(TimeSpan.FromMilliseconds(100));

        Assert.NotNull(Message(menu.App, "KEY_SIGN_IN_TO_PLAY_DESC"));
        Assert.Empty(menu.App.Requests.Requests);
        Assert.Equal(AppScenes.MainMenu, menu.App.ActiveScene);
    }
}
