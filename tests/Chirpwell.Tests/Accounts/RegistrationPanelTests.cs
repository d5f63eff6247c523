/*
 * Drives the app's registration form through its page and checks the error lines shown, the
 * requests sent and the account state left behind. Each test creates an AppHarness, opens the page
 * with LoginPage.Open, fills the form with RegisterWith and steps the engine until the outcome can
 * be read. The harness must come first, because it resets the process-wide user manager and
 * preferences that the later assertions read. Most tests talk to the shared development server;
 * the connection test uses a closed port instead.
 */
using Chirpwell.Tests.App;
using Engine.Platform;
using SDK.UserManagement;

namespace Chirpwell.Tests.Accounts;

[Collection(AppCollection.Name)]
public sealed class RegistrationPanelTests(AppBackend backend)
{
    /// <summary>
    /// The confirmation "secret " fails against "secret", and so does "Secret", so the two fields
    /// are compared without trimming or ignoring case. The blank passwords match each other, which
    /// leaves the required-password error as the only one.
    /// </summary>
    [Theory]
    [InlineData("Parent<parent@example.org>", "secret", "secret", "RegisterPanel/EmailError", "KEY_INVALID_EMAIL_FORMAT")]
    [InlineData("parent.example.org", "secret", "secret", "RegisterPanel/EmailError", "KEY_INVALID_EMAIL_FORMAT")]
    [InlineData("", "secret", "secret", "RegisterPanel/EmailError", "KEY_INVALID_EMAIL_FORMAT")]
    [InlineData("parent@example.org", "   ", "   ", "RegisterPanel/PasswordError", "KEY_PASSWORD_REQUIRED")]
    [InlineData("parent@example.org", "secret", "secret ", "RegisterPanel/ConfirmPasswordError", "KEY_CONFIRM_PASSWORD_NOT_MATCH")]
    [InlineData("parent@example.org", "secret", "Secret", "RegisterPanel/ConfirmPasswordError", "KEY_CONFIRM_PASSWORD_NOT_MATCH")]
    public void An_invalid_form_is_shown_under_its_field_and_nothing_is_sent(string email, string password, string confirmation, string line, string key)
    {
        using var app = new AppHarness(backend.BaseUrl);
        var page = LoginPage.Open(app);

        page.RegisterWith(email, password, confirmation);
        // There is no event to wait for when nothing is sent, so a short stretch of real time lets
        // an unwanted request reach the recorder before the count is read.
        app.StepFor(TimeSpan.FromMilliseconds(100));

        // Comparing the whole dictionary also proves that no other line shows an error.
        Assert.Equal(new Dictionary<string, string> { [line] = LoginPage.Text(key) }, page.Errors());
        Assert.Equal(0, app.Requests.Count("/register"));
    }

    /// <summary>
    /// Surrounding spaces are refused, not trimmed, and a display name or angle brackets fail even
    /// though a general mail address parser accepts them.
    /// </summary>
    [Theory]
    [InlineData("parent@example.org", true)]
    [InlineData("Parent <parent@example.org>", false)]
    [InlineData("<parent@example.org>", false)]
    [InlineData(" parent@example.org", false)]
    [InlineData("parent@example.org ", false)]
    [InlineData("parent@", false)]
    public void Only_a_bare_address_passes(string text, bool bare) => Assert.Equal(bare, EmailAddress.IsBare(text));

    [Fact]
    public void A_new_account_is_signed_in_and_its_token_kept()
    {
        // The server keeps its accounts for the whole collection, so a random address avoids
        // clashing with one registered earlier.
        var email = $"new-{Guid.NewGuid():N}@example.org";
        using var app = new AppHarness(backend.BaseUrl);
        var page = LoginPage.Open(app);

        page.RegisterWith(email, "a-new-password", "a-new-password");
        app.StepUntil(() => UserManagerFactory.GetManager().CurrentUser != null, "the new account signed in");

        Assert.Equal(email, UserManagerFactory.GetManager().CurrentUser!.email);
        Assert.Equal(UserManagerFactory.GetManager().CurrentUser!.token, Preferences.GetString(UserManager.TokenSaveKey));
        // Single also fails if the form was posted twice.
        Assert.Contains("\"appVersion\":\"" + AppInfo.Version + "\"", app.Requests.To("/register", "POST").Single().BodyText);
    }

    [Fact]
    public void Registering_an_address_twice_says_it_is_taken()
    {
        // This account is made straight over HTTP, so the app itself still starts with nobody
        // signed in.
        var (email, _) = backend.RegisterEmailAccount();
        using var app = new AppHarness(backend.BaseUrl);
        var page = LoginPage.Open(app);

        // The upper-case spelling must count as the same address as the lower-case one already
        // registered.
        page.RegisterWith(email.ToUpperInvariant(), "another-password", "another-password");
        app.StepUntil(() => page.Errors().Count > 0, "an error");

        Assert.Equal(new Dictionary<string, string> { ["RegisterPanel/RegisterError"] = LoginPage.Text("KEY_DUPLICATE_USERNAME") }, page.Errors());
        Assert.False(page.Registration.IsBusy);
    }

    [Fact]
    public void Registering_without_a_connection_says_so()
    {
        using var app = new AppHarness(ClosedPort.Address());
        var page = LoginPage.Open(app);

        page.RegisterWith("parent@example.org", "secret", "secret");
        app.StepUntil(() => page.Errors().Count > 0, "an error");

        Assert.Equal(new Dictionary<string, string> { ["RegisterPanel/RegisterError"] = LoginPage.Text("KEY_NETWORK_CONNECTION_ERROR_DESC") }, page.Errors());
    }

    [Fact]
    public void The_registration_tab_gives_its_address_field_the_keyboard_and_keeps_the_login_panel_hidden()
    {
        using var app = new AppHarness(backend.BaseUrl);
        var page = LoginPage.Open(app);

        // No frame is stepped by the test after this click, so focus, panels and tab colours must
        // all have changed by the time Click returns.
        app.Host.Click(page.Scene.registerTabButton!);

        Assert.True(page.Registration.emailInputField!.IsFocused);
        Assert.False(page.Login.SceneObject.ActiveInHierarchy);
        Assert.Equal(page.Scene.tabOnTextColor, page.Scene.registerTabButton!.GetComponentInChildren<Engine.UI.Text>()!.Color);
        Assert.Equal(page.Scene.tabOffTextColor, page.Scene.loginTabButton!.GetComponentInChildren<Engine.UI.Text>()!.Color);
    }
}
