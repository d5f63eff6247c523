using System.Net.Mail;
using Chirpwell.Server.Api;
using Chirpwell.Server.Data;
using Chirpwell.Server.Hosting;
using Chirpwell.Server.Models;
using Chirpwell.Server.Security;

namespace Chirpwell.Server.Endpoints;

/// <summary>Registration, the three logins, token renewal, user details and password change.</summary>
internal static class AuthEndpoints
{
    public const string LoginRatePolicy = "login";

    /// <summary>Hashed once so an unknown address costs as much time as a wrong password.</summary>
    private static readonly Lazy<string> DummyHash = new(() => new PasswordHasher(PasswordHasher.MinimumIterations).Hash("not a password"));

    public static void Map(WebApplication app)
    {
        app.MapPost("/register", Register).RequireRateLimiting(LoginRatePolicy);
        app.MapPost("/login", Login).RequireRateLimiting(LoginRatePolicy);
        app.MapPost("/loginFacebook", LoginFacebook).RequireRateLimiting(LoginRatePolicy);
        app.MapPost("/loginApple", LoginApple).RequireRateLimiting(LoginRatePolicy);
        app.MapPost("/auth/renewToken", Renew);
        app.MapGet("/user/details", Details);
        app.MapPost("/user/changePassword", ChangePassword);
    }

    private static async Task<IResult> Register(HttpContext context, UserStore users, PasswordHasher hasher, TokenService tokens)
    {
        var body = await JsonBody.ReadAsync<RegisterRequestBody>(context);
        PlainText.Require(("username", body.username), ("email", body.email));
        var email = NormalizeEmail(body.username ?? body.email);
        if (string.IsNullOrWhiteSpace(body.password))
            throw ApiException.BadRequest("A password is required.");
        if (body.password.Length > 1024)
            throw ApiException.BadRequest("The password is too long.");
        var nickname = email.Split('@')[0];
        var user = await users.CreateEmailUserAsync(email, hasher.Hash(body.password), nickname, false)
                   ?? throw ApiException.Conflict("duplicate Username");
        return Results.Json(AccountAnswers.For(user, await tokens.IssueAsync(user.Id)), ApiJson.Options);
    }

    private static async Task<IResult> Login(HttpContext context, UserStore users, TokenService tokens, LoginThrottle throttle,
        PasswordHasher hasher)
    {
        var body = await JsonBody.ReadAsync<LoginRequestBody>(context);
        if (string.IsNullOrEmpty(body.username) || string.IsNullOrEmpty(body.password))
            throw ApiException.BadRequest("The e-mail address and the password are required.");
        var email = TryNormalizeEmail(body.username);
        // Unknown addresses are counted too, so the wait tells nothing about which accounts exist.
        if (email is not null && await throttle.BeginAttemptAsync(email) is { } wait)
            throw ApiException.TooManyAttempts(wait);
        var user = email is not null ? await users.FindByEmailAsync(email) : null;
        var valid = hasher.Check(body.password, user?.PasswordHash ?? DummyHash.Value) && user?.PasswordHash is not null;
        // 400, not 401: the app answers a 401 by renewing its token, which makes no sense here.
        if (!valid || user is null)
            throw ApiException.BadRequest("The e-mail address or the password is not correct.");
        await throttle.SucceededAsync(email!);
        return Results.Json(AccountAnswers.For(user, await tokens.IssueAsync(user.Id)), ApiJson.Options);
    }

    private static async Task<IResult> LoginFacebook(HttpContext context, UserStore users, TokenService tokens, IIdentityVerifier verifier)
    {
        var body = await JsonBody.ReadAsync<FacebookLoginBody>(context);
        if (string.IsNullOrEmpty(body.facebookID) || string.IsNullOrEmpty(body.accessToken))
            throw ApiException.BadRequest("facebookID and accessToken are required.");
        var identity = await verifier.VerifyFacebookAsync(body.facebookID, body.accessToken)
                       ?? throw new ApiException(StatusCodes.Status403Forbidden, "The Facebook sign-in could not be verified.");
        var user = await users.FindOrCreateLinkedAsync(LinkedProvider.Facebook, identity.Subject, identity.Name, identity.Email);
        return Results.Json(AccountAnswers.For(user, await tokens.IssueAsync(user.Id)), ApiJson.Options);
    }

    private static async Task<IResult> LoginApple(HttpContext context, UserStore users, TokenService tokens, IIdentityVerifier verifier)
    {
        var body = await JsonBody.ReadAsync<AppleLoginBody>(context);
        PlainText.Require(("name", body.name), ("email", body.email));
        if (string.IsNullOrEmpty(body.appleID) || string.IsNullOrEmpty(body.identityToken))
            throw ApiException.BadRequest("appleID and identityToken are required.");
        var identity = await verifier.VerifyAppleAsync(body.appleID, body.identityToken)
                       ?? throw new ApiException(StatusCodes.Status403Forbidden, "The Apple sign-in could not be verified.");
        // Apple sends the name and address only at the first sign-in; the verified ones win.
        var name = identity.Name ?? NullIfBlank(body.name);
        var email = identity.Email ?? NullIfBlank(body.email);
        var user = await users.FindOrCreateLinkedAsync(LinkedProvider.Apple, identity.Subject, name, email);
        return Results.Json(AccountAnswers.For(user, await tokens.IssueAsync(user.Id)), ApiJson.Options);
    }

    private static async Task<IResult> Renew(HttpContext context, TokenService tokens)
    {
        var body = await JsonBody.ReadAsync<RenewTokenRequestAndResponse>(context);
        var renewed = await tokens.RenewAsync(body.token)
                      ?? throw ApiException.BadRequest("The token can no longer be renewed; please sign in again.");
        return Results.Json(new RenewTokenRequestAndResponse { commandID = body.commandID, token = renewed, AppVersion = body.AppVersion },
            ApiJson.Options);
    }

    private static async Task<IResult> Details(HttpContext context, UserStore users)
    {
        var userId = await Caller.RequireUserAsync(context);
        var user = await users.FindByIdAsync(userId) ?? throw ApiException.Unauthorized();
        // The app keeps the token of this answer as its session token: give back the caller's own.
        return Results.Json(AccountAnswers.For(user, Caller.Token(context)!), ApiJson.Options);
    }

    private static async Task<IResult> ChangePassword(HttpContext context, Database database, UserStore users, TokenStore tokenStore,
        FormTicketStore formTickets, PasswordHasher hasher)
    {
        var userId = await Caller.RequireUserAsync(context);
        var body = await JsonBody.ReadAsync<ChangePasswordBody>(context);
        if (string.IsNullOrEmpty(body.OriginalPassword) || string.IsNullOrEmpty(body.Password))
            throw ApiException.BadRequest("OriginalPassword and Password are required.");
        if (body.Password.Length > 1024)
            throw ApiException.BadRequest("The password is too long.");
        var user = await users.FindByIdAsync(userId) ?? throw ApiException.Unauthorized();
        if (user.PasswordHash is null)
            throw ApiException.BadRequest("This account signs in with Facebook or Apple and has no password.");
        if (!hasher.Check(body.OriginalPassword, user.PasswordHash))
            // No "error" member: the app reads a bare 400 as "the old password is wrong".
            return Results.Json(new { reason = "wrong_password", message = "The current password is not correct." }, ApiJson.Options,
                statusCode: StatusCodes.Status400BadRequest);
        var newHash = hasher.Hash(body.Password);
        await database.WriteAsync(async (c, t) =>
        {
            await users.SetPasswordHashAsync(c, t, userId, newHash);
            // Other sessions end with the old password, and so do the form tickets they made; this one goes on.
            var keep = TokenService.Hash(Caller.Token(context)!);
            await tokenStore.RevokeOthersAsync(c, t, userId, keep);
            await formTickets.RevokeOthersAsync(c, t, userId, keep);
            return true;
        });
        return Results.Json(new { changed = true }, ApiJson.Options);
    }

    private static string NormalizeEmail(string? text) =>
        TryNormalizeEmail(text) ?? throw ApiException.BadRequest("A valid e-mail address is required.");

    private static string? TryNormalizeEmail(string? text)
    {
        var trimmed = text?.Trim();
        if (string.IsNullOrEmpty(trimmed) || trimmed.Length > 254 || !MailAddress.TryCreate(trimmed, out var address) || address.Address != trimmed)
            return null;
        return trimmed.ToLowerInvariant();
    }

    private static string? NullIfBlank(string? text) => string.IsNullOrWhiteSpace(text) ? null : text.Trim();
}
