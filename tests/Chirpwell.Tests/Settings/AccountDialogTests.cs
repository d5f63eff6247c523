/*
 * Drives the account dialog's password form as a user would, by clicks and typed text in an app
 * harness, and checks what it says and what it sends. Three of the tests register a fresh email
 * account on the shared backend, sign it in and reach the dialog through the settings and the
 * parental gate. The retry test shows the dialog over a scripted server, and the section test sets
 * the current user by hand. Work that takes time moves on only when the harness is stepped, so the
 * pattern is to press, step until a condition holds, then assert.
 */
using Chirpwell.Tests.App;
using Chirpwell.Tests.Menu;
using Chirpwell.Tests.Networking;
using SDK.UI;
using SDK.UserManagement;
using static Chirpwell.Tests.Settings.SettingsSteps;

namespace Chirpwell.Tests.Settings;

/// <summary>
/// xUnit runs the tests of one collection one after another. The tests here need that, because they
/// share the backend and process-wide state such as the user manager's current user.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class AccountDialogTests(AppBackend backend)
{
    private const string ChangePath = "/user/changePassword";

    private static ChangeInfoDialog OpenAccount(MenuHarness menu)
    {
        Press(menu.App, OpenSettings(menu), "AccountButton");
        return WaitFor<ChangeInfoDialog>(menu.App);
    }

    private static void Fill(AppHarness app, ChangeInfoDialog dialog, string old, string @new, string confirm)
    {
        Type(app, dialog.oldPwd!, old);
        Type(app, dialog.newPwd!, @new);
        Type(app, dialog.confirmPwd!, confirm);
    }

    /// <summary>
    /// The harness starts signed out, so the token signed in is that of the account just
    /// registered, and the returned email belongs to it. SignIn comes before OpenMenu so that the
    /// menu opens for this user. The caller owns the harness and must dispose of it.
    /// </summary>
    private (MenuHarness Menu, string Email) SignedInMenu()
    {
        var (email, token) = backend.RegisterEmailAccount();
        var menu = new MenuHarness(backend, signedIn: false);
        menu.SignIn(token);
        menu.OpenMenu();
        return (menu, email);
    }

    /// <summary>
    /// The rows fix how the form is judged. An empty old password is refused even when the new pair
    /// matches, and an empty new password is "required" although its empty confirmation equals it.
    /// The comparison is exact: a trailing space or a capital N is a mismatch, and so is an empty
    /// confirmation.
    /// </summary>
    [Theory]
    [InlineData("", "new-pass", "new-pass", "KEY_PASSWORD_REQUIRED")]
    [InlineData(AppBackend.Password, "", "", "KEY_PASSWORD_REQUIRED")]
    [InlineData(AppBackend.Password, "new-pass", "new-pass ", "KEY_CONFIRM_PASSWORD_NOT_MATCH")]
    [InlineData(AppBackend.Password, "new-pass", "New-pass", "KEY_CONFIRM_PASSWORD_NOT_MATCH")]
    [InlineData(AppBackend.Password, "new-pass", "", "KEY_CONFIRM_PASSWORD_NOT_MATCH")]
    public void An_incomplete_or_mismatched_form_says_why_and_sends_nothing(string old, string @new, string confirm, string error)
    {
        var (menu, _) = SignedInMenu();
        using var _ = menu;
        var dialog = OpenAccount(menu);

        Fill(menu.App, dialog, old, @new, confirm);
        Press(menu.App, dialog, "SubmitButton");
        // A request sent by mistake gets 100 ms to reach the log; without these frames the zero
        // count below could pass too early.
        menu.App.StepFor(TimeSpan.FromMilliseconds(100));

        Assert.Equal(Text(error), dialog.errText!.Content);
        Assert.Equal(0, menu.App.Requests.Count(ChangePath));
    }

    [Fact]
    public void The_account_shows_the_email_and_a_wrong_old_password_is_said_in_the_form()
    {
        var (menu, email) = SignedInMenu();
        using var _ = menu;
        var dialog = OpenAccount(menu);
        Assert.Equal(email, dialog.txtEmail!.Content);
        Assert.True(dialog.emailContent!.ActiveSelf);
        Assert.False(dialog.fbContent!.ActiveSelf || dialog.appleContent!.ActiveSelf || dialog.signedOutContent!.ActiveSelf);

        Fill(menu.App, dialog, "not-my-password", "new-pass", "new-pass");
        Press(menu.App, dialog, "SubmitButton");
        // The wait accepts whatever error text comes first, so a wrong message fails in the
        // comparison below, which shows both texts, and not as a timeout.
        menu.App.StepUntil(() => dialog.errText!.Content.Length > 0, "the form's error");

        Assert.Equal(Text("KEY_INVALID_OLD_PASSWORD"), dialog.errText!.Content);
        // The account dialog is still open here, so the empty list means that no message dialog
        // was raised on top of the form.
        Assert.Empty(menu.App.OpenDialogs());
    }

    [Fact]
    public void A_second_press_while_the_change_is_sent_sends_nothing_more_and_success_is_reported_once()
    {
        var (menu, email) = SignedInMenu();
        using var _ = menu;
        var dialog = OpenAccount(menu);
        var changed = 0;
        dialog.OnPasswordChanged += () => changed++;

        Fill(menu.App, dialog, AppBackend.Password, "a-new-password", "a-new-password");
        Press(menu.App, dialog, "SubmitButton");
        Assert.False(dialog.submitButton!.Interactable);
        // The handler is called directly because the button is already disabled. This tests the
        // handler's own guard against a second send, which a click on the disabled button would
        // not reach.
        dialog.SubmitButtonDidClick();
        menu.App.StepUntil(() => Message(menu.App, "KEY_UPDATE_SUCCESS") != null, "the success message");

        Assert.Equal(1, menu.App.Requests.Count(ChangePath));
        Assert.Equal("", dialog.errText!.Content);
        menu.App.Host.Click(Message(menu.App, "KEY_UPDATE_SUCCESS")!.positiveButton!);
        menu.App.StepUntil(() => dialog.IsClosing, "the account dialog to close");
        // Counted after the dialog has closed, so a second event raised while closing would be
        // caught too.
        Assert.Equal(1, changed);
        // A real login proves that the backend took the new password, beyond the dialog's own
        // report of success.
        var login = menu.App.Host.Await(SDK.UserManagement.Login.LoginManagerFactory.GetManager().EmailLogin(email, "a-new-password"), what: "a login with the new password");
        Assert.NotNull(login);
    }

    [Fact]
    public void A_failed_change_offers_a_retry_that_sends_it_again()
    {
        // The replies are used in order: the first change gets the 503, the retry gets the 200.
        // The script answers whatever the body holds, so "old" need not be a real password.
        using var scripted = new ScriptedServer().On(ChangePath, Reply.Json(503, ""), Reply.Json(200, "{}"));
        using var menu = ScriptedScreen(backend, scripted);
        var dialog = Show(menu.App, new ChangeInfoDialogBuilder().Create());

        Fill(menu.App, dialog, "old", "new-one", "new-one");
        Press(menu.App, dialog, "SubmitButton");
        menu.App.StepUntil(() => Message(menu.App, "KEY_NETWORK_CONNECTION_ERROR_DESC") != null, "the network problem dialog");
        Assert.True(dialog.submitButton!.Interactable);
        // The retry starts from the message's button with the form left as it was, so the second
        // request needs no new input.
        menu.App.Host.Click(Message(menu.App, "KEY_NETWORK_CONNECTION_ERROR_DESC")!.positiveButton!);
        menu.App.StepUntil(() => Message(menu.App, "KEY_UPDATE_SUCCESS") != null, "the success message");

        Assert.Equal(2, scripted.RequestsTo(ChangePath).Count);
    }

    /// <summary>
    /// A user with an empty token counts as signed out even though an email is set. With a token,
    /// the profile present picks the section. The email section has its own test above.
    /// </summary>
    public static TheoryData<User?, string> Accounts() => new()
    {
        { null, "SignedOutContent" },
        { new User { token = "", email = "x@example.org" }, "SignedOutContent" },
        { new User { token = "t", appleProfile = new AppleProfile() }, "AppleContent" },
        { new User { token = "t", facebookProfile = new FacebookProfile() }, "FacebookContent" },
    };

    [Theory]
    [MemberData(nameof(Accounts))]
    public void Each_kind_of_account_shows_only_its_own_section(User? user, string section)
    {
        using var menu = new MenuHarness(backend, signedIn: false);
        menu.App.Host.LoadScene(AppScenes.Login);
        menu.App.Host.Step(2);
        // Set before the dialog is created, so that the section is chosen from this user.
        UserManagerFactory.GetManager().CurrentUser = user;

        var dialog = new ChangeInfoDialogBuilder().Create();
        dialog.Show();
        menu.App.Host.Step(2);

        var sections = new[] { dialog.emailContent!, dialog.fbContent!, dialog.appleContent!, dialog.signedOutContent! };
        Assert.Equal([section], sections.Where(s => s.ActiveSelf).Select(s => s.Name));
        // Checked in the hierarchy, because the field may be hidden through a parent while its own
        // flag stays on. No row here has an email login, so the password field must be out of
        // sight in all of them.
        Assert.False(dialog.oldPwd!.SceneObject.ActiveInHierarchy);
        // The questionnaire button must be hidden exactly when nobody is signed in: for the null
        // user and for the empty token.
        Assert.Equal(user == null || user.token == "", !dialog.questionnaireButton!.SceneObject.ActiveSelf);
    }
}
