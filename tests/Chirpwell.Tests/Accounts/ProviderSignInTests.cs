/*
 * Tests signing in through Apple and Facebook from either panel of the login scene. On the desktop
 * a provider button opens an IdentitySheet, which OpenSheet finds and FillSheet completes; other
 * tests replace the native plugin or the Facebook kit and send the answer themselves. The outcome
 * is read from the current user, the error lines, the recorded requests and the engine's time
 * scale, which the Facebook flow sets to zero while the app is hidden.
 */
using Chirpwell.Platform;
using Chirpwell.Tests.App;
using Engine.Core;
using SDK.Native;
using SDK.UserManagement;

namespace Chirpwell.Tests.Accounts;

[Collection(AppCollection.Name)]
public sealed class ProviderSignInTests(AppBackend backend)
{
    /// <summary>
    /// Sheets that are closing do not count as open. Two open sheets make SingleOrDefault throw, so
    /// a doubled sheet fails the test.
    /// </summary>
    private static IdentitySheet? OpenSheet() => SceneObject.FindObjectsOfType<IdentitySheet>().SingleOrDefault(s => !s.IsClosing);

    private static void FillSheet(AppHarness app, LoginPage page, string name, string email)
    {
        // The sheet may not be there directly after the click, so the app is stepped until it is.
        app.StepUntil(() => OpenSheet() != null, "the sign-in sheet");
        var sheet = OpenSheet()!;
        page.TypeInto(sheet.nameField!, name);
        page.TypeInto(sheet.emailField!, email);
        app.Host.Click(sheet.continueButton!);
    }

    [Fact]
    public void Sign_in_with_apple_on_the_desktop_sends_the_identity_token_for_the_backend_to_verify()
    {
        using var app = new AppHarness(backend.BaseUrl);
        var page = LoginPage.Open(app);
        // A new GUID makes the address unique, so the shared backend cannot already have an
        // account for it.
        var email = $"apple-{Guid.NewGuid():N}@example.org";

        app.Host.Click(page.Scene.loginUIController!.SceneObject.FindDeep("AppleButton")!);
        FillSheet(app, page, "Mei Chan", email);
        app.StepUntil(() => UserManagerFactory.GetManager().CurrentUser != null, "the parent signed in");

        var body = app.Requests.To("/loginApple", "POST").Single().BodyText;
        Assert.Contains("\"identityToken\":\"", body);
        // The trailing space is the one placed between family name and given name, with nothing
        // after it here.
        Assert.Contains("\"name\":\"Mei Chan \"", body);
        Assert.Equal(email, UserManagerFactory.GetManager().CurrentUser!.email);
    }

    [Fact]
    public void Continue_with_facebook_signs_in_with_the_kits_token_and_the_permissions_asked_for()
    {
        using var kit = Replaced.FacebookKit(new DesktopFacebookLoginKit());
        using var app = new AppHarness(backend.BaseUrl);
        var page = LoginPage.Open(app);
        app.Host.Click(page.Scene.registerTabButton!);

        app.Host.Click(page.Registration.SceneObject.FindDeep("FacebookButton")!);
        // Checked straight after the click: the kit has hidden the app, so game time stands still
        // while the sheet is open. Filling the sheet must therefore work at time scale 0.
        Assert.Equal(0f, Engine.Core.Time.TimeScale);
        FillSheet(app, page, "Mei Chan", $"fb-{Guid.NewGuid():N}@example.org");
        app.StepUntil(() => UserManagerFactory.GetManager().CurrentUser != null, "the parent signed in");

        Assert.Equal(1f, Engine.Core.Time.TimeScale);
        Assert.Contains("\"permissions\":[\"public_profile\",\"email\"]", app.Requests.To("/loginFacebook", "POST").Single().BodyText);
    }

    [Theory]
    [InlineData("apple")]
    [InlineData("facebook")]
    public void Cancelling_the_sign_in_sheet_changes_nothing(string provider)
    {
        using var kit = Replaced.FacebookKit(new DesktopFacebookLoginKit());
        using var app = new AppHarness(backend.BaseUrl);
        var page = LoginPage.Open(app);
        app.Host.Click(page.Scene.registerTabButton!);

        // Both providers are tried from the registration panel, with only the button's name
        // differing.
        app.Host.Click(page.Registration.SceneObject.Find(provider == "apple" ? "AppleButton" : "FacebookButton")!);
        app.StepUntil(() => OpenSheet() != null, "the sign-in sheet");
        app.Host.Click(OpenSheet()!.cancelButton!);
        app.StepFor(TimeSpan.FromMilliseconds(100));

        Assert.Null(OpenSheet());
        Assert.Empty(page.Errors());
        Assert.Equal(1f, Engine.Core.Time.TimeScale);
        // The prefix covers /login, /loginApple and /loginFacebook, so no kind of sign-in request
        // may have been sent.
        Assert.DoesNotContain(app.Requests.Requests, r => r.Path.StartsWith("/login"));
        Assert.Null(UserManagerFactory.GetManager().CurrentUser);
    }

    [Fact]
    public void An_apple_answer_the_backend_cannot_verify_is_a_connection_problem()
    {
        var plugin = new ScriptedNativePlugin();
        using var replaced = Replaced.Plugin(plugin);
        using var app = new AppHarness(backend.BaseUrl);
        var page = LoginPage.Open(app);

        app.Host.Click(page.Login.SceneObject.FindDeep("AppleButton")!);
        // With the plugin replaced, the click calls the native manager, and the answer is sent by
        // hand below.
        Assert.Equal((NativePlugin.ManagerClass("AppleSignInManager"), "SignIn"), (plugin.Calls.Single().Class, plugin.Calls.Single().Method));
        NativeMessages.Send(AppleSignIn.ListenerName, "OnUserAuthenticated",
            "{\"familyName\":\"Chan\",\"givenName\":\"Mei\",\"username\":\"apple-1\",\"email\":\"mei@example.org\",\"identityToken\":\"forged\"}");
        app.StepUntil(() => page.Errors().Count > 0, "an error");

        Assert.Equal(LoginPage.Text("KEY_NETWORK_CONNECTION_ERROR_DESC"), page.Login.loginErrorText!.Content);
        // The request did reach the backend with the joined name, so the error comes from its
        // refusal of the token and not from the app giving up earlier.
        Assert.Contains("\"name\":\"Chan Mei\"", app.Requests.To("/loginApple", "POST").Single().BodyText);
    }

    [Fact]
    public void A_failed_apple_sign_in_shows_nothing()
    {
        using var replaced = Replaced.Plugin(new ScriptedNativePlugin());
        using var app = new AppHarness(backend.BaseUrl);
        var page = LoginPage.Open(app);

        app.Host.Click(page.Login.SceneObject.FindDeep("AppleButton")!);
        // The second press must reuse the listener. Messages find their receiver by name, so there
        // should be only one; inactive objects are searched too.
        app.Host.Click(page.Login.SceneObject.FindDeep("AppleButton")!);
        Assert.Single(SceneObject.FindObjectsOfType<AppleSignIn.AppleSignInListener>(includeInactive: true));
        // The spelling of the message name is part of the contract with the native side and must
        // match the listener exactly.
        NativeMessages.Send(AppleSignIn.ListenerName, "OnUserAuthenticactedFail", "cancelled");
        app.StepFor(TimeSpan.FromMilliseconds(100));

        Assert.Empty(page.Errors());
        // Nothing at all was requested, so the failure ended within the app.
        Assert.Empty(app.Requests.Requests);
    }

    [Fact]
    public void A_facebook_kit_that_never_says_the_app_is_shown_again_leaves_the_clock_running()
    {
        using var kit = Replaced.FacebookKit(new SilentKit());
        using var app = new AppHarness(backend.BaseUrl);
        var page = LoginPage.Open(app);
        app.Host.Click(page.Scene.registerTabButton!);

        app.Host.Click(page.Registration.SceneObject.FindDeep("FacebookButton")!);

        // Read without stepping the app first. The kit said hidden but never shown, so the time
        // scale can be back at 1 only if the login result restores it as well.
        Assert.Equal(1f, Engine.Core.Time.TimeScale);
        Assert.Empty(page.Errors());
    }

    /// <summary>Hides the app, then answers "not logged in" without ever saying the app is shown again.</summary>
    private sealed class SilentKit : IFacebookLoginKit
    {
        public bool IsInitialized { get; private set; }
        public bool IsLoggedIn => false;
        public FacebookAccessToken? CurrentAccessToken => null;
        private Action<bool>? _hide;

        /// <summary>
        /// Keeps the hide callback for the later login and completes at once, within the call.
        /// IsInitialized is set first, so code run by the completion already sees it as true.
        /// </summary>
        public void Init(Action onInitComplete, Action<bool> onHideUnity)
        {
            _hide = onHideUnity;
            IsInitialized = true;
            onInitComplete();
        }

        public void ActivateApp()
        {
        }

        /// <summary>
        /// Reports the app as hidden with false, never follows with true, and answers before
        /// returning. With IsLoggedIn false and no token, the caller must read that answer as not
        /// signed in.
        /// </summary>
        public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action onResult)
        {
            _hide?.Invoke(false);
            onResult();
        }
    }
}
