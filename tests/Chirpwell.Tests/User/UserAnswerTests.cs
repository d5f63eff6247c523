/*
 * Feeds the session answers from a scripted server and checks how each one is reported for a
 * password change, a user-details request and a login. In the first two tests the row's name
 * selects the reply, the callback stores the outcome while the loop is pumped, and the outcome is
 * turned into a string to compare. The login test needs no server traffic, as it deserializes the
 * JSON and converts it directly.
 */
using Chirpwell.Tests.Networking;
using SDK.Networking;
using SDK.UserManagement;

namespace Chirpwell.Tests.UserSession;

/// <summary>The session's reading of answers that the development server never gives.</summary>
[Collection(BackendCollection.Name)]
public sealed class UserAnswerTests : BackendTest
{
    private readonly ScriptedServer server = new();

    public UserAnswerTests() => UseBackend(server.BaseUrl);

    /// <summary>
    /// An error text in the body decides the message for 400 and 500 alike. Without one, 400 means
    /// a wrong password and 500 becomes a NetworkException that carries the status.
    /// </summary>
    [Theory]
    [InlineData("200", "no failure")]
    [InlineData("400", "UsernamePasswordIncorrectException")]
    [InlineData("400 with error text", "Exception: wrong old password")]
    [InlineData("500", "NetworkException(500): UnknownError")]
    [InlineData("500 with error text", "Exception: broken")]
    [InlineData("no answer", "Exception: UnknownError")]
    public void Password_change_is_done_only_on_200(string answer, string expected)
    {
        // The last arm stands for "no answer", so a misspelt row name would end up there too.
        server.On("/user/changePassword", answer switch
        {
            "200" => Reply.Json(200, "{}"),
            "400" => Reply.Json(400, "{\"reason\":\"wrong\"}"),
            "400 with error text" => Reply.Json(400, "{\"error\":\"wrong old password\"}"),
            "500" => Reply.Html(500, "<html>down</html>"),
            "500 with error text" => Reply.Json(500, "{\"error\":\"broken\"}"),
            _ => Reply.CloseWithoutAnswer,
        });
        Exception? failure = null;
        // A separate flag is needed because success also delivers null as the failure.
        var done = false;

        Session.ChangePassword("old", "new", e => (failure, done) = (e, true));
        Loop.PumpUntil(() => done);

        Assert.Equal(expected, failure switch
        {
            null => "no failure",
            NetworkException n => $"NetworkException({n.StatusCode}): {n.Message}",
            UsernamePasswordIncorrectException => "UsernamePasswordIncorrectException",
            _ => $"{failure.GetType().Name}: {failure.Message}",
        });
    }

    [Theory]
    [InlineData("401 after renewal", "SDK.UserManagement.InvalidTokenException")]
    [InlineData("500", "Exception: UnknownException")]
    [InlineData("200 unreadable", "Exception: UnknownException")]
    [InlineData("200 without profiles", "no user, no failure")]
    public void User_details_callback_form(string answer, string expected)
    {
        SignIn("t");
        // Renewal succeeds, so the 401 row fails because the details are refused and not because
        // no new token could be had.
        server.On("/auth/renewToken", Reply.Json(200, "{\"token\":\"t2\"}"));
        server.On("/user/details", answer switch
        {
            "401 after renewal" => Reply.Json(401),
            "500" => Reply.Json(500, "{\"error\":\"x\"}"),
            "200 unreadable" => Reply.Json(200, "{\"UserProfiles\":7}"),
            _ => Reply.Json(200, "{\"Token\":\"t\",\"UserProfiles\":[]}"),
        });
        (SDK.UserManagement.User? User, Exception? Failure)? result = null;
        // A number where the profile list belongs cannot be read, which is logged as an error and
        // has to be announced beforehand.
        if (answer == "200 unreadable") Loop.ExpectError("The user details could not be read");

        Session.GetUser("t", (u, e) => result = (u, e));
        Loop.PumpUntil(() => result != null);

        Assert.Null(result!.Value.User);
        // The full name is compared for this type because SDK.Networking has an
        // InvalidTokenException as well.
        Assert.Equal(expected, result.Value.Failure switch
        {
            null => "no user, no failure",
            SDK.UserManagement.InvalidTokenException e => e.GetType().FullName,
            { } e => $"{e.GetType().Name}: {e.Message}",
        });
    }

    /// <summary>
    /// Without a first profile there is no user. The large DisplayID is the highest unsigned 64-bit
    /// value, which must survive unrounded, and the second profile "b" is ignored.
    /// </summary>
    [Theory]
    [InlineData("{\"Token\":\"t\"}", null)]
    [InlineData("{\"Token\":\"t\",\"UserProfiles\":[]}", null)]
    [InlineData("{\"Token\":\"t\",\"UserProfiles\":[{\"ID\":\"a\",\"Nickname\":\"A\",\"DisplayID\":18446744073709551615},{\"ID\":\"b\"}],\"appleProfile\":{\"id\":\"ap\"}}", "t a A 18446744073709551615 fb=none apple=ap")]
    public void Login_answer_becomes_the_user_of_its_first_profile(string json, string? expected)
    {
        var user = BackendJson.Deserialize<SDK.UserManagement.Login.Response>(json)!.ToUser();
        Assert.Equal(expected, user == null ? null
            : $"{user.token} {user.id} {user.nickname} {user.displayID} fb={user.facebookProfile?.id ?? "none"} apple={user.appleProfile?.id}");
    }

    public override void Dispose()
    {
        server.Dispose();
        base.Dispose();
    }
}
