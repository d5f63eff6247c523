/*
 * Checks how the registration and login managers turn HTTP replies into results or exceptions, and
 * what they put in the body and headers. A ScriptedServer stands in for the backend: a test sets
 * the reply for a path, starts the call, and Outcome pumps the loop until the task ends. The reply
 * has to be set before the call starts, and the recorded request is read afterwards.
 */
using Chirpwell.Tests.Networking;
using SDK.Networking;
using SDK.UserManagement.Login;
using SDK.UserManagement.Registration;

namespace Chirpwell.Tests.Accounts;

[Collection(BackendCollection.Name)]
public sealed class SignInServiceTests : BackendTest
{
    /// <summary>
    /// xUnit creates a new instance for each test and each theory row, so replies and recorded
    /// requests do not carry over.
    /// </summary>
    private readonly ScriptedServer server = new();

    public SignInServiceTests() => UseBackend(server.BaseUrl);

    private string Outcome(Task task)
    {
        Loop.PumpUntil(() => task.IsCompleted);
        // Task.Exception wraps the failure in an AggregateException, so the type name comes from
        // the inner exception.
        return task.Exception?.InnerException?.GetType().Name ?? "signed in";
    }

    /// <summary>
    /// The text decides, not the status: 400 and 409 both mean a taken address with "duplicate
    /// Username", while 409 with "Duplicate username" is an ordinary failure.
    /// </summary>
    [Theory]
    [InlineData(409, "duplicate Username", "DuplicateUsernameException")]
    [InlineData(400, "duplicate Username", "DuplicateUsernameException")]
    [InlineData(409, "Duplicate username", "ConnectionFailException")]
    [InlineData(400, "bad address", "ConnectionFailException")]
    [InlineData(500, "", "ConnectionFailException")]
    public void Only_the_exact_duplicate_text_means_the_address_is_taken(int status, string error, string expected)
    {
        server.On("/register", Reply.Json(status, "{\"error\":\"" + error + "\"}"));
        Assert.Equal(expected, Outcome(RegistrationManagerFactory.GetManager().EmailRegistration("parent@example.org", "secret")));
    }

    [Fact]
    public void The_login_body_leaves_out_the_app_version_and_the_header_keeps_it()
    {
        server.On("/login", Reply.Json(200, "{\"token\":\"t1\",\"id\":\"u1\"}"));
        Assert.Equal("signed in", Outcome(LoginManagerFactory.GetManager().EmailLogin("parent@example.org", "secret")));

        var sent = server.RequestsTo("/login").Single();
        // GetProperty throws on a missing name, so appVersion must be present in the body as an
        // explicit null.
        Assert.Equal(System.Text.Json.JsonValueKind.Null, sent.Json.GetProperty("appVersion").ValueKind);
        Assert.Equal("parent@example.org", sent.Json.GetProperty("username").GetString());
        Assert.False(string.IsNullOrEmpty(sent.Headers["appVersion"]));
        Assert.Equal("t1", Session.CurrentUser!.token);
    }

    [Fact]
    public void A_facebook_login_without_permissions_sends_an_empty_list()
    {
        server.On("/loginFacebook", Reply.Json(200, "{\"token\":\"t1\",\"id\":\"u1\"}"));
        Outcome(LoginManagerFactory.GetManager().FacebookLogin("fb-1", "access", []));

        // The raw text tells an empty list apart from null.
        Assert.Equal("[]", server.RequestsTo("/loginFacebook").Single().Json.GetProperty("permissions").GetRawText());
    }

    public override void Dispose()
    {
        server.Dispose();
        base.Dispose();
    }
}
