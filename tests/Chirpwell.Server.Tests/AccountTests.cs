/*
 * Checks the account endpoints of the server over HTTP: registration, password login, user
 * details, password change, and the Facebook and Apple logins. xUnit makes a new instance of the
 * class for each test case, so InitializeAsync starts a separate backend before it and
 * DisposeAsync stops that one after it, and accounts made in one test do not show up in another.
 * The tests create their own account or identity first, then compare status codes, exact key order
 * and error texts.
 */
using System.Text.Json;

namespace Chirpwell.Server.Tests;

public sealed class AccountTests : IAsyncLifetime
{
    private Backend _backend = null!;

    public async Task InitializeAsync() => _backend = await Backend.StartAsync();

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    /// <summary>
    /// Registers and then logs in with a differently cased address, so the login succeeds only if
    /// the lookup ignores case. Both answers must have the same shape but different tokens, as each
    /// call opens its own session.
    /// </summary>
    [Fact]
    public async Task Registration_and_login_answer_the_login_record_with_the_app_keys()
    {
        var email = "mei@example.com";
        var registered = await _backend.PostAsync("/register", new { username = email, password = "pw-123", nickname = (string?)null, email, appVersion = "1.0" });
        var login = await _backend.PostAsync("/login", new { username = "MEI@example.com", password = "pw-123", nickname = (string?)null, email = (string?)null, appVersion = (string?)null });

        foreach (var answer in new[] { registered, login })
        {
            Assert.Equal(200, answer.Code);
            // Assert.Equal compares the key lists in sequence, so a renamed, added, missing or
            // reordered key fails. The casing is part of the contract too: the outer record says
            // "displayID" while the profile inside says "DisplayID".
            Assert.Equal(["Token", "UserProfiles", "facebookProfile", "appleProfile", "id", "profilePicURL", "nickname", "email", "displayID"],
                ApiAnswer.Keys(answer.Body));
            var profile = answer["UserProfiles"][0];
            Assert.Equal(["ID", "ProfilePicURL", "Nickname", "Email", "DisplayID", "FriendIDs", "PendingFriendIDs", "IsDefault"], ApiAnswer.Keys(profile));
            Assert.Equal(email, profile.GetProperty("Email").GetString());
            Assert.Equal(43, answer["Token"].GetString()!.Length);
        }
        Assert.NotEqual(registered["Token"].GetString(), login["Token"].GetString());
        Assert.Equal(registered["displayID"].GetUInt64(), login["UserProfiles"][0].GetProperty("DisplayID").GetUInt64());
    }

    /// <summary>
    /// The second address differs from the first only in case, so the 409 also shows that
    /// uniqueness ignores case.
    /// </summary>
    [Fact]
    public async Task A_second_registration_of_an_address_is_refused_with_the_duplicate_text()
    {
        await _backend.NewFamilyAsync("twice@example.com");
        var again = await _backend.PostAsync("/register", new { username = "Twice@Example.com", password = "other", email = "Twice@Example.com" });
        Assert.Equal(409, again.Code);
        Assert.Equal("duplicate Username", again.Error);
    }

    /// <summary>
    /// The cases cover a wrong password, an unknown address, a missing or numeric password, cut-off
    /// JSON, an empty body, a malformed address, a blank password, an array for a body, and social
    /// logins without their token. A wrong password and an unknown address give the same status.
    /// </summary>
    [Theory]
    [InlineData("/login", """{"username":"x@example.com","password":"wrong"}""", 400)]
    [InlineData("/login", """{"username":"nobody@example.com","password":"pw"}""", 400)]
    [InlineData("/login", """{"username":"x@example.com"}""", 400)]
    [InlineData("/login", """{"username":"x@example.com","password":42}""", 400)]
    [InlineData("/login", "{\"username\":\"x@example.com\",\"password\":\"pw\"", 400)]
    [InlineData("/login", "", 400)]
    [InlineData("/register", """{"username":"not-an-address","password":"pw"}""", 400)]
    [InlineData("/register", """{"username":"y@example.com","password":"   "}""", 400)]
    [InlineData("/register", "[1,2]", 400)]
    [InlineData("/loginApple", """{"appleID":"apple-1","name":"A","email":"a@example.com"}""", 400)]
    [InlineData("/loginFacebook", """{"facebookID":"fb-1","permissions":[]}""", 400)]
    public async Task Bad_logins_get_a_4xx_with_an_error_text(string path, string body, int status)
    {
        await _backend.PostAsync("/register", new { username = "x@example.com", password = "pw", email = "x@example.com" });
        var answer = await _backend.PostAsync(path, body);
        Assert.Equal(status, answer.Code);
        Assert.False(string.IsNullOrEmpty(answer.Error));
    }

    /// <summary>
    /// The answer repeats the token that was sent instead of issuing a new one. A missing token and
    /// an unknown token both give 401.
    /// </summary>
    [Fact]
    public async Task User_details_give_back_the_callers_own_token_and_need_one()
    {
        var token = await _backend.NewFamilyAsync("details@example.com");
        var details = await _backend.GetAsync("/user/details", token);
        Assert.Equal(200, details.Code);
        Assert.Equal(token, details["Token"].GetString());
        Assert.Equal("details@example.com", details["UserProfiles"][0].GetProperty("Email").GetString());

        Assert.Equal(401, (await _backend.GetAsync("/user/details")).Code);
        Assert.Equal(401, (await _backend.GetAsync("/user/details", "made-up-token")).Code);
    }

    /// <summary>
    /// Opens two sessions on one account and changes the password through the first. That session
    /// must survive, while the second is turned away with 401 and cannot be renewed either.
    /// </summary>
    [Fact]
    public async Task Changing_the_password_checks_the_old_one_and_ends_the_other_sessions()
    {
        var token = await _backend.NewFamilyAsync("change@example.com", "old-pw");
        var otherSession = (await _backend.PostAsync("/login", new { username = "change@example.com", password = "old-pw" }))["Token"].GetString();

        var wrong = await _backend.PostAsync("/user/changePassword", new { OriginalPassword = "nope", Password = "new-pw" }, token);
        Assert.Equal(400, wrong.Code);
        // TryGetProperty throws unless the body is a JSON object, so this 400 has to carry an
        // object that merely lacks the "error" key.
        Assert.False(wrong.Body.TryGetProperty("error", out _), "the app reads a 400 without an error text as a wrong old password");

        var changed = await _backend.PostAsync("/user/changePassword", new { OriginalPassword = "old-pw", Password = "new-pw" }, token);
        Assert.Equal(200, changed.Code);
        // The old password must stop working and the new one must work at once; checking only the
        // new one would miss a server that accepts both.
        Assert.Equal(400, (await _backend.PostAsync("/login", new { username = "change@example.com", password = "old-pw" })).Code);
        Assert.Equal(200, (await _backend.PostAsync("/login", new { username = "change@example.com", password = "new-pw" })).Code);
        Assert.Equal(200, (await _backend.GetAsync("/user/details", token)).Code);
        Assert.Equal(401, (await _backend.GetAsync("/user/details", otherSession)).Code);
        Assert.Equal(400, (await _backend.PostAsync("/auth/renewToken", new { commandID = "c", token = otherSession, AppVersion = (string?)null })).Code);
    }

    /// <summary>
    /// The development endpoint issues an ID together with a matching access token. Logging in
    /// twice with the pair must reach the same account, and the second call shows that an empty
    /// permission list is accepted.
    /// </summary>
    [Fact]
    public async Task Facebook_login_accepts_only_tokens_of_the_development_identity_endpoint()
    {
        var identity = await _backend.PostAsync("/dev/identity/facebook", new { name = "陳大文", email = "tai@example.com" });
        Assert.Equal(["facebookID", "accessToken", "permissions", "name", "email"], ApiAnswer.Keys(identity.Body));
        var facebookId = identity["facebookID"].GetString();
        var accessToken = identity["accessToken"].GetString()!;

        var first = await _backend.PostAsync("/loginFacebook", new { facebookID = facebookId, accessToken, permissions = new[] { "public_profile", "email" } });
        var again = await _backend.PostAsync("/loginFacebook", new { facebookID = facebookId, accessToken, permissions = Array.Empty<string>() });
        Assert.Equal(200, first.Code);
        Assert.Equal(first["id"].GetString(), again["id"].GetString());
        Assert.Equal(["id", "name", "email", "profilePicURL"], ApiAnswer.Keys(first["facebookProfile"]));
        Assert.Equal("陳大文", first["facebookProfile"].GetProperty("name").GetString());

        // Swaps the last two characters for "AA", or for "BB" when the token already ends in "AA",
        // so the forged token differs from the real one in both cases but keeps its length.
        var forged = accessToken[..^2] + (accessToken.EndsWith("AA") ? "BB" : "AA");
        Assert.Equal(403, (await _backend.PostAsync("/loginFacebook", new { facebookID = facebookId, accessToken = forged })).Code);
        // Here the token is genuine and only the claimed ID is wrong, so the 403 comes from
        // comparing the two.
        Assert.Equal(403, (await _backend.PostAsync("/loginFacebook", new { facebookID = "facebook-someone-else", accessToken })).Code);
    }

    [Fact]
    public async Task Apple_login_needs_an_identity_token_that_proves_the_apple_id()
    {
        var identity = await _backend.PostAsync("/dev/identity/apple", new { name = "Ling", email = "ling@example.com" });
        var appleId = identity["appleID"].GetString();
        var identityToken = identity["identityToken"].GetString();

        var login = await _backend.PostAsync("/loginApple", new { appleID = appleId, name = "", email = "", identityToken });
        Assert.Equal(200, login.Code);
        Assert.Equal(["id", "name", "email"], ApiAnswer.Keys(login["appleProfile"]));
        Assert.Equal("ling@example.com", login["appleProfile"].GetProperty("email").GetString());
        // The key for the unused provider stays in the record with a JSON null, which keeps the
        // key list the same for the different ways to log in.
        Assert.Equal(JsonValueKind.Null, login["facebookProfile"].ValueKind);

        var other = await _backend.PostAsync("/dev/identity/apple", new { email = "other@example.com" });
        // A genuine token issued for one Apple ID must not open the account of another.
        var borrowed = await _backend.PostAsync("/loginApple", new { appleID = appleId, identityToken = other["identityToken"].GetString() });
        Assert.Equal(403, borrowed.Code);
    }

    /// <summary>
    /// Reads the credentials from a fresh ServerSettings, so the test follows the defaults if they
    /// change. The "doctor" occupation tells this account from a family's.
    /// </summary>
    [Fact]
    public async Task The_seeded_therapist_can_sign_in_with_the_default_credentials()
    {
        var settings = new Hosting.ServerSettings();
        var login = await _backend.PostAsync("/login", new { username = settings.TherapistEmail, password = settings.TherapistPassword });
        Assert.Equal(200, login.Code);
        var questionnaire = await _backend.GetAsync("/chirpwell/questionnaire", login["Token"].GetString());
        Assert.Equal("doctor", questionnaire["occupation"].GetString());
    }
}
