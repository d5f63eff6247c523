/*
 * Exercises the user session against a running development server: reading a user, renewing or
 * losing a token, changing the password, and storing or deleting the token. Tests register an
 * account, sign in where the case needs it, and let Loop run the call to its end. The server's
 * clock is moved forward to age a token and set back afterwards, since the server outlives a
 * single test. What was stored is often read through a new PreferenceStore on the same file, which
 * shows what reached the disk.
 */
using Chirpwell.Tests.Networking;
using Engine.Platform;
using SDK.Networking;
using SDK.UserManagement;

namespace Chirpwell.Tests.UserSession;

/// <summary>The session against the real development server.</summary>
[Collection(BackendCollection.Name)]
public sealed class UserSessionTests : BackendTest
{
    private readonly DevServer server;

    public UserSessionTests(DevServer server)
    {
        this.server = server;
        UseBackend(server.BaseUrl);
    }

    [Fact]
    public void GetUser_reads_the_account_of_the_token()
    {
        var (email, token) = server.Register();

        var user = Loop.Await(Session.GetUser(token))!;

        // The nickname of a new account is the part of its email before the @.
        Assert.Equal((token, email, email.Split('@')[0]), (user.token, user.email, user.nickname));
        Assert.False(string.IsNullOrEmpty(user.id));
        // Reading a user does not sign that user in.
        Assert.Null(Session.CurrentUser);
    }

    [Fact]
    public void GetUser_with_an_empty_token_yields_nothing_without_a_request()
    {
        Assert.Null(Loop.Await(Session.GetUser("")));
        // Both start out non-null, so finding null proves that the callback ran, and that it did
        // so before GetUser returned, as the loop is not pumped.
        SDK.UserManagement.User? called = new();
        Exception? failure = new();
        Session.GetUser(null, (u, e) => (called, failure) = (u, e));

        Assert.Null(called);
        Assert.Null(failure);
        Assert.DoesNotContain(Log.Lines, l => l.Message.Contains("/user/details"));
    }

    [Fact]
    public void Expired_token_is_renewed_stored_and_the_call_sent_again()
    {
        var (_, token) = server.Register();
        SignIn(token);
        // After two days the token has expired but can still be renewed; the 100 days in the next
        // test are past renewal.
        server.Clock.Offset = TimeSpan.FromDays(2);
        try
        {
            var user = Loop.Await(Session.GetUser(Session.UserToken))!;

            Assert.NotEqual(token, user.token);
            Assert.Equal(user.token, Session.CurrentUser!.token);
            Assert.Equal(user.token, Session.UserToken);
            Assert.Equal(user.token, new PreferenceStore(Preferences.Store.FilePath).GetString(UserManager.TokenSaveKey));
        }
        finally
        {
            server.Clock.Offset = TimeSpan.Zero;
        }
    }

    [Fact]
    public void Token_past_renewal_signs_out_and_goes_to_login()
    {
        var (_, token) = server.Register();
        SignIn(token);
        var logouts = 0;
        // A named local function, so that the same handler can be removed again at the end.
        void Count() => logouts++;
        Session.OnUserDidLogout += Count;
        server.Clock.Offset = TimeSpan.FromDays(100);
        try
        {
            var failure = Loop.AwaitFailure(Session.GetUser(Session.UserToken));

            // The awaited form fails with the SDK.Networking type, whereas the callback form
            // reports the SDK.UserManagement one.
            Assert.IsType<SDK.Networking.InvalidTokenException>(failure);
            Assert.Null(Session.CurrentUser);
            Assert.Null(Session.UserToken);
            // One rejected call must sign out once and load the login scene once.
            Assert.Equal((1, 1), (logouts, LoginScenesLoaded));
        }
        finally
        {
            server.Clock.Offset = TimeSpan.Zero;
            Session.OnUserDidLogout -= Count;
        }
    }

    [Fact]
    public void GetUser_callback_form_delivers_the_user()
    {
        var (email, token) = server.Register();
        (SDK.UserManagement.User? User, Exception? Failure)? result = null;

        Session.GetUser(token, (u, e) => result = (u, e));
        Loop.PumpUntil(() => result != null);

        Assert.Null(result!.Value.Failure);
        Assert.Equal(email, result.Value.User!.email);
    }

    [Fact]
    public void Password_change_takes_effect_only_with_the_right_old_password()
    {
        var (email, token) = server.Register();
        SignIn(token);

        // The second variable starts non-null, so that null afterwards can only come from the
        // callback.
        Exception? wrong = null, right = new();
        var done = 0;
        Session.ChangePassword("not-the-password", "other-1", e => { wrong = e; done++; });
        // The first attempt must be over before the second is sent, or the counter could not tell
        // which had answered.
        Loop.PumpUntil(() => done == 1);
        Session.ChangePassword(DevServer.Password, "brand-new-2", e => { right = e; done++; });
        Loop.PumpUntil(() => done == 2);

        Assert.IsType<UsernamePasswordIncorrectException>(wrong);
        Assert.Null(right);
        // Asks the server directly, so the check does not rest on what the session reported.
        Assert.Equal(200, server.StatusOfPost("/login", new { username = email, password = "brand-new-2" }));
        Assert.Equal(400, server.StatusOfPost("/login", new { username = email, password = DevServer.Password }));
    }

    [Fact]
    public void Logout_deletes_the_stored_token_also_without_a_user_in_memory()
    {
        // Written straight to the preferences, which leaves a stored token but no CurrentUser.
        Preferences.SetString(UserManager.TokenSaveKey, "token-of-an-earlier-run");
        var logouts = 0;
        void Count() => logouts++;
        Session.OnUserDidLogout += Count;

        Session.Logout();
        Session.OnUserDidLogout -= Count;

        Assert.Null(Session.UserToken);
        Assert.False(new PreferenceStore(Preferences.Store.FilePath).HasKey(UserManager.TokenSaveKey));
        Assert.Equal(1, logouts);
    }

    [Fact]
    public void Setting_and_clearing_the_user_stores_and_deletes_the_token()
    {
        SignIn("kept-token");
        Assert.Equal("kept-token", new PreferenceStore(Preferences.Store.FilePath).GetString(UserManager.TokenSaveKey));

        Session.CurrentUser = null;
        Assert.Null(Session.UserToken);
    }

    [Fact]
    public void Renewed_token_is_kept_only_while_someone_is_signed_in()
    {
        // With nobody signed in, the new token is dropped; after SignIn it replaces both the
        // user's token and the stored one.
        Session.TokenUpdated("stray");
        Assert.Null(Session.UserToken);

        SignIn("first");
        Session.TokenUpdated("second");
        Assert.Equal(("second", "second"), (Session.CurrentUser!.token, Session.UserToken));
    }
}
