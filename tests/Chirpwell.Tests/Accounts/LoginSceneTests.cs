/*
 * Drives the login scene through clicks and keys and checks the error lines, the signed-in user
 * and the number of requests sent. LoginPage opens the scene and fills in the fields, and
 * AppHarness runs the engine against a server address. That address is the shared backend for real
 * sign-ins, a ScriptedServer for chosen replies, a closed port, or a LimitedBackend for the rate
 * limit. The app moves on when it is stepped, so a test must call StepUntil or StepFor after a
 * press before it looks at an answer from the network.
 */
using Chirpwell.Tests.App;
using Chirpwell.Tests.Networking;
using Engine.Input;
using Engine.Platform;
using SDK.UserManagement;

namespace Chirpwell.Tests.Accounts;

/// <summary>
/// Tests in one xUnit collection run one after another. That matters here because the current user
/// and the stored preferences are reached through statics that the tests share.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class LoginSceneTests(AppBackend backend)
{
    /// <summary>
    /// With both fields empty the address alone is reported, so it is checked before the password.
    /// A password of four spaces counts as missing.
    /// </summary>
    [Theory]
    [InlineData("", "secret", "LoginPanel/EmailError", "KEY_EMPTY_USERNAME_OR_EMAIL")]
    [InlineData("", "", "LoginPanel/EmailError", "KEY_EMPTY_USERNAME_OR_EMAIL")]
    [InlineData("parent@example.org", "", "LoginPanel/PasswordError", "KEY_PASSWORD_REQUIRED")]
    [InlineData("parent@example.org", "    ", "LoginPanel/PasswordError", "KEY_PASSWORD_REQUIRED")]
    public void A_missing_address_or_password_is_shown_under_its_field_and_nothing_is_sent(string email, string password, string line, string key)
    {
        using var app = new AppHarness(backend.BaseUrl);
        var page = LoginPage.Open(app);

        page.SignInWith(email, password);
        // Gives a request sent by mistake time to show up, since counting straight after the click
        // could miss it.
        app.StepFor(TimeSpan.FromMilliseconds(100));

        // Comparing the whole dictionary also proves that no other error line in either panel
        // shows text.
        Assert.Equal(new Dictionary<string, string> { [line] = LoginPage.Text(key) }, page.Errors());
        Assert.Equal(0, app.Requests.Count("/login"));
    }

    [Fact]
    public void A_wrong_password_says_so_and_the_next_try_can_succeed()
    {
        var (email, _) = backend.RegisterSettledAccount();
        using var app = new AppHarness(backend.BaseUrl);
        var page = LoginPage.Open(app);

        page.SignInWith(email, "not-the-password");
        app.StepUntil(() => page.Errors().Count > 0, "an error");
        Assert.Equal(new Dictionary<string, string> { ["LoginPanel/LoginError"] = LoginPage.Text("KEY_USERNAME_PASSWORD_INCORRECT") }, page.Errors());
        Assert.Null(UserManagerFactory.GetManager().CurrentUser);
        // The busy state has to end with the refusal, because a press while busy is ignored and
        // the retry below would then send nothing.
        Assert.False(page.Login.IsBusy);

        page.SignInWith(email, AppBackend.Password);
        app.StepUntil(() => app.ActiveScene == AppScenes.MainMenu, "the main menu");
        Assert.Equal(email, UserManagerFactory.GetManager().CurrentUser!.email);
        Assert.Equal(UserManagerFactory.GetManager().CurrentUser!.token, Preferences.GetString(UserManager.TokenSaveKey));
    }

    /// <summary>Only a refusal of the credentials reads as a wrong password; a missing or broken answer is a connection problem.</summary>
    private static readonly Dictionary<string, Reply> Replies = new()
    {
        ["refused"] = Reply.Json(403, "{\"error\":\"Forbidden\"}"),
        ["server fault"] = Reply.Json(500, "{\"error\":\"boom\"}"),
        ["unavailable"] = Reply.Json(503),
        ["no answer"] = Reply.CloseWithoutAnswer,
        ["signed in without a token"] = Reply.Json(200, "{\"id\":\"u1\",\"email\":\"parent@example.org\"}"),
    };

    [Theory]
    [InlineData("refused", "KEY_USERNAME_PASSWORD_INCORRECT")]
    [InlineData("server fault", "KEY_NETWORK_CONNECTION_ERROR_DESC")]
    [InlineData("unavailable", "KEY_NETWORK_CONNECTION_ERROR_DESC")]
    [InlineData("no answer", "KEY_NETWORK_CONNECTION_ERROR_DESC")]
    [InlineData("signed in without a token", "KEY_NETWORK_CONNECTION_ERROR_DESC")]
    public void A_failed_login_shows_what_went_wrong_and_signs_nobody_in(string what, string key)
    {
        // Attribute arguments must be constants, so a row passes a name and the reply is looked up
        // by it here.
        using var server = new ScriptedServer().On("/login", Replies[what]);
        using var app = new AppHarness(server.BaseUrl);
        // Stored before the scene opens, so the check at the end can show that a failed login
        // leaves an earlier session's token in place.
        Preferences.SetString(UserManager.TokenSaveKey, "the-stored-token");
        var page = LoginPage.Open(app);

        page.SignInWith("parent@example.org", "secret");
        app.StepUntil(() => page.Errors().Count > 0, "an error after " + what);

        Assert.Equal(new Dictionary<string, string> { ["LoginPanel/LoginError"] = LoginPage.Text(key) }, page.Errors());
        Assert.Null(UserManagerFactory.GetManager().CurrentUser);
        Assert.Equal("the-stored-token", Preferences.GetString(UserManager.TokenSaveKey));
        Assert.Equal(AppScenes.Login, app.ActiveScene);
    }

    [Fact]
    public void A_refused_connection_is_a_connection_problem_not_a_wrong_password()
    {
        // Here the connection itself is refused, unlike the "no answer" reply, where a server
        // takes the request and then closes.
        using var app = new AppHarness(ClosedPort.Address());
        var page = LoginPage.Open(app);

        page.SignInWith("parent@example.org", "secret");
        app.StepUntil(() => page.Errors().Count > 0, "an error");

        Assert.Equal(LoginPage.Text("KEY_NETWORK_CONNECTION_ERROR_DESC"), page.Login.loginErrorText!.Content);
    }

    [Fact]
    public void A_second_press_while_signing_in_sends_nothing_more()
    {
        var (email, _) = backend.RegisterSettledAccount();
        // A login that is not answered keeps the scene busy for the rest of the test, so the
        // presses below all land while signing in.
        using var server = new ScriptedServer().On("/login", Reply.Hang);
        using var app = new AppHarness(server.BaseUrl);
        var page = LoginPage.Open(app);

        page.SignInWith(email, AppBackend.Password);
        // Three more inputs are tried: the button again, the register tab and Enter. None may send
        // a request, and the tab may not switch panels, which is why the login panel must still be
        // active below.
        app.Host.Click(page.Login.loginButton!);
        app.Host.Click(page.Scene.registerTabButton!);
        app.Host.PressKey(Key.Enter);
        app.StepFor(TimeSpan.FromMilliseconds(200));

        Assert.Equal(1, app.Requests.Count("/login"));
        Assert.True(page.Login.IsBusy);
        Assert.True(page.Login.SceneObject.ActiveInHierarchy);
        Assert.Equal(LoginPage.Text("KEY_SIGNING_IN"), page.Login.loginButton!.GetComponentInChildren<Engine.UI.Text>()!.Content);
    }

    [Fact]
    public void The_keyboard_alone_signs_in_the_address_field_has_it_from_the_start()
    {
        var (email, _) = backend.RegisterSettledAccount();
        using var app = new AppHarness(backend.BaseUrl);
        var page = LoginPage.Open(app);

        // The scene must give the address field focus by itself, as nothing has been clicked yet.
        Assert.True(page.Login.loginEmailInputField!.IsFocused);
        app.Host.Type(email);
        app.Host.PressKey(Key.Tab);
        // Goes into the password field and is left there on purpose. After Shift+Tab and Tab back,
        // typing has to replace it; if the real password were added after "typo", the sign-in
        // would be refused.
        app.Host.Type("typo");
        app.Host.PressKey(Key.Tab, KeyModifiers.Shift);
        Assert.True(page.Login.loginEmailInputField.IsFocused);
        app.Host.PressKey(Key.Tab);
        app.Host.Type(AppBackend.Password);
        app.Host.PressKey(Key.Enter);

        app.StepUntil(() => app.ActiveScene == AppScenes.MainMenu, "the main menu");
        Assert.Equal(1, app.Requests.Count("/login"));
    }

    [Fact]
    public void Tab_reaches_the_buttons_and_enter_presses_the_one_it_is_on()
    {
        using var app = new AppHarness(backend.BaseUrl);
        var page = LoginPage.Open(app);

        // Address, password, then the sign-in button: Enter there is a press of it.
        app.Host.PressKey(Key.Tab);
        app.Host.PressKey(Key.Tab);
        Assert.Same(page.Login.loginButton!.SceneObject, app.Host.Loop.Events.Selected);
        // Both fields are still empty, so a press of the button shows itself at once as the
        // missing-address error, with no server needed.
        app.Host.PressKey(Key.Enter);
        Assert.Equal(LoginPage.Text("KEY_EMPTY_USERNAME_OR_EMAIL"), page.Login.emailErrorText!.Content);
    }

    [Fact]
    public void Too_many_tries_say_how_long_to_wait()
    {
        // This server allows one attempt a minute, so the first wrong password gets the usual
        // refusal and the second runs into the limit.
        using var limited = new LimitedBackend();
        using var app = new AppHarness(limited.BaseUrl);
        var page = LoginPage.Open(app);

        page.SignInWith("parent@example.org", "wrong-1");
        app.StepUntil(() => page.Errors().Count > 0, "the first refusal");
        page.SignInWith("parent@example.org", "wrong-2");
        // Waiting for a changed text alone could stop too early, on a line cleared for the new
        // attempt, so the wait also asks that the attempt has finished.
        app.StepUntil(() => page.Login.loginErrorText!.Content != LoginPage.Text("KEY_USERNAME_PASSWORD_INCORRECT") && !page.Login.IsBusy, "the second answer");

        // 60 is the server's one-minute window in seconds, put into the localized message.
        Assert.Equal(LoginPage.Text("KEY_TOO_MANY_ATTEMPTS", 60), page.Login.loginErrorText!.Content);
    }
}
