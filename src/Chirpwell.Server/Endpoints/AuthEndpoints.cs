/*
 * Turns proof of identity into a session token: a password for Register and Login, a verified
 * provider identity for LoginFacebook and LoginApple. These four end alike, with a user from
 * UserStore, a token from TokenService and an answer built by AccountAnswers. Renew trades one
 * token for another, while Details and ChangePassword work for the family already signed in.
 * E-mail addresses of password accounts pass through TryNormalizeEmail before they are stored,
 * looked up or throttled, so all three steps see the same spelling.
 */
using System.Net.Mail;
using Chirpwell.Server.Api;
using Chirpwell.Server.Data;
using Chirpwell.Server.Hosting;
using Chirpwell.Server.Models;
using Chirpwell.Server.Security;

using Microsoft.AspNetCore.Http.HttpResults;

namespace Chirpwell.Server.Endpoints;

/// <summary>Registration, the three logins, token renewal, user details and password change.</summary>
internal static class AuthEndpoints
{
    /// <summary>
    /// The rate limiter must be registered under this same name, as the four sign-in routes refer
    /// to it.
    /// </summary>
    public const string LoginRatePolicy = "login";

    public static void Map(WebApplication app, RouteGroupBuilder family)
    {
        app.MapPost("/register", Register).RequireRateLimiting(LoginRatePolicy);
        app.MapPost("/login", Login).RequireRateLimiting(LoginRatePolicy);
        app.MapPost("/loginFacebook", LoginFacebook).RequireRateLimiting(LoginRatePolicy);
        app.MapPost("/loginApple", LoginApple).RequireRateLimiting(LoginRatePolicy);
        app.MapPost("/auth/renewToken", Renew);
        family.MapGet("/user/details", Details);
        family.MapPost("/user/changePassword", ChangePassword);
    }

    private static async Task<Ok<LoginAnswer>> Register(JsonBody<RegisterRequestBody> body, UserStore users, PasswordHasher hasher,
        TokenService tokens)
    {
        PlainText.Require(("username", body.Value.username), ("email", body.Value.email));
        // username is used first, and email only when username is null; an empty username is not
        // replaced and ends in a 400.
        var email = NormalizeEmail(body.Value.username ?? body.Value.email);
        if (string.IsNullOrWhiteSpace(body.Value.password))
            throw ApiException.BadRequest("A password is required.");
        // Bounds the text given to the hasher: 1024 characters pass, 1025 do not. ChangePassword
        // keeps the same limit.
        if (body.Value.password.Length > 1024)
            throw ApiException.BadRequest("The password is too long.");
        var nickname = email.Split('@')[0];
        // A null from the store means the address could not be registered and is answered as a
        // conflict; no token is issued then.
        var user = await users.CreateEmailUserAsync(email, hasher.Hash(body.Value.password), nickname, false)
                   ?? throw ApiException.Conflict("duplicate Username");
        return TypedResults.Ok(AccountAnswers.For(user, await tokens.IssueAsync(user.Id)));
    }

    private static async Task<Ok<LoginAnswer>> Login(JsonBody<LoginRequestBody> body, UserStore users, TokenService tokens,
        LoginThrottle throttle, PasswordHasher hasher)
    {
        if (string.IsNullOrEmpty(body.Value.username) || string.IsNullOrEmpty(body.Value.password))
            throw ApiException.BadRequest("The e-mail address and the password are required.");
        // A malformed address becomes null here instead of an error. It skips the throttle and the
        // lookup, and then fails with the same message as a wrong password.
        var email = TryNormalizeEmail(body.Value.username);
        // Unknown addresses are counted too, so the wait tells nothing about which accounts exist.
        if (email is not null && await throttle.BeginAttemptAsync(email) is { } wait)
            throw ApiException.TooManyAttempts(wait);
        var user = email is not null ? await users.FindByEmailAsync(email) : null;
        // The hasher runs even without an account or a password, against a substitute hash, so a
        // missing account does not answer noticeably sooner. The last condition refuses those
        // cases even if the substitute hash were to match.
        var valid = hasher.Check(body.Value.password, user?.PasswordHash ?? PasswordHasher.UnknownAccountHash) && user?.PasswordHash is not null;
        // 400, not 401: the app answers a 401 by renewing its token, which makes no sense here.
        if (!valid || user is null)
            throw ApiException.BadRequest("The e-mail address or the password is not correct.");
        // The attempt was counted before the password check, so success has to be reported back.
        // email cannot be null here, because a user is looked up only for a non-null address.
        await throttle.SucceededAsync(email!);
        return TypedResults.Ok(AccountAnswers.For(user, await tokens.IssueAsync(user.Id)));
    }

    private static async Task<Ok<LoginAnswer>> LoginFacebook(JsonBody<FacebookLoginBody> body, UserStore users, TokenService tokens,
        IIdentityVerifier verifier)
    {
        if (string.IsNullOrEmpty(body.Value.facebookID) || string.IsNullOrEmpty(body.Value.accessToken))
            throw ApiException.BadRequest("facebookID and accessToken are required.");
        // The account is linked by the subject the verifier returns, not by the facebookID in the
        // body. A null result stops with 403 before any user is created.
        var identity = await verifier.VerifyFacebookAsync(body.Value.facebookID, body.Value.accessToken)
                       ?? throw new ApiException(StatusCodes.Status403Forbidden, "The Facebook sign-in could not be verified.");
        var user = await users.FindOrCreateLinkedAsync(LinkedProvider.Facebook, identity.Subject, identity.Name, identity.Email);
        return TypedResults.Ok(AccountAnswers.For(user, await tokens.IssueAsync(user.Id)));
    }

    private static async Task<Ok<LoginAnswer>> LoginApple(JsonBody<AppleLoginBody> body, UserStore users, TokenService tokens,
        IIdentityVerifier verifier)
    {
        PlainText.Require(("name", body.Value.name), ("email", body.Value.email));
        if (string.IsNullOrEmpty(body.Value.appleID) || string.IsNullOrEmpty(body.Value.identityToken))
            throw ApiException.BadRequest("appleID and identityToken are required.");
        // As with Facebook, the verified subject decides the account; the name and e-mail address
        // from the body only fill gaps.
        var identity = await verifier.VerifyAppleAsync(body.Value.appleID, body.Value.identityToken)
                       ?? throw new ApiException(StatusCodes.Status403Forbidden, "The Apple sign-in could not be verified.");
        // Apple sends the name and address only at the first sign-in; the verified ones win.
        var name = identity.Name ?? NullIfBlank(body.Value.name);
        var email = identity.Email ?? NullIfBlank(body.Value.email);
        var user = await users.FindOrCreateLinkedAsync(LinkedProvider.Apple, identity.Subject, name, email);
        return TypedResults.Ok(AccountAnswers.For(user, await tokens.IssueAsync(user.Id)));
    }

    private static async Task<Ok<RenewTokenRequestAndResponse>> Renew(JsonBody<RenewTokenRequestAndResponse> body, TokenService tokens)
    {
        // A refused renewal is a 400 because the app meets a 401 by renewing, which would lead
        // straight back here. commandID and AppVersion are echoed unchanged.
        var renewed = await tokens.RenewAsync(body.Value.token)
                      ?? throw ApiException.BadRequest("The token can no longer be renewed; please sign in again.");
        return TypedResults.Ok(new RenewTokenRequestAndResponse
            { commandID = body.Value.commandID, token = renewed, AppVersion = body.Value.AppVersion });
    }

    private static async Task<Ok<LoginAnswer>> Details(Family family, UserStore users)
    {
        // A token can name a user that is no longer found; that counts as not signed in.
        var user = await users.FindByIdAsync(family.UserId) ?? throw ApiException.Unauthorized();
        // The app keeps the token of this answer as its session token: give back the caller's own.
        return TypedResults.Ok(AccountAnswers.For(user, family.Token));
    }

    private static async Task<IResult> ChangePassword(Family family, JsonBody<ChangePasswordBody> body, Database database,
        UserStore users, TokenStore tokenStore, FormTicketStore formTickets, PasswordHasher hasher)
    {
        if (string.IsNullOrEmpty(body.Value.OriginalPassword) || string.IsNullOrEmpty(body.Value.Password))
            throw ApiException.BadRequest("OriginalPassword and Password are required.");
        if (body.Value.Password.Length > 1024)
            throw ApiException.BadRequest("The password is too long.");
        var user = await users.FindByIdAsync(family.UserId) ?? throw ApiException.Unauthorized();
        // Accounts made through a provider have no hash to check the old password against, so they
        // are turned away before the hasher is called.
        if (user.PasswordHash is null)
            throw ApiException.BadRequest("This account signs in with Facebook or Apple and has no password.");
        if (!hasher.Check(body.Value.OriginalPassword, user.PasswordHash))
            // No "error" member: the app reads a bare 400 as "the old password is wrong".
            return TypedResults.Json(new { reason = "wrong_password", message = "The current password is not correct." },
                statusCode: StatusCodes.Status400BadRequest);
        // Hashing is slow by design, so it is done before the write begins and does not prolong
        // it.
        var newHash = hasher.Hash(body.Value.Password);
        // The new hash and both revocations belong to one write, so that the password does not
        // change while old sessions live on.
        await database.WriteAsync(async (c, t) =>
        {
            await users.SetPasswordHashAsync(c, t, family.UserId, newHash);
            // Other sessions end with the old password, and so do the form tickets they made; this one goes on.
            var keep = TokenService.Hash(family.Token);
            // keep is the hash of the caller's own token and marks the one session that both
            // revocations spare.
            await tokenStore.RevokeOthersAsync(c, t, family.UserId, keep);
            await formTickets.RevokeOthersAsync(c, t, family.UserId, keep);
            return true;
        });
        return TypedResults.Ok(new { changed = true });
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

    /// <summary>
    /// Blank text becomes null, so an empty field counts as not sent rather than as an empty name
    /// or address.
    /// </summary>
    private static string? NullIfBlank(string? text) => string.IsNullOrWhiteSpace(text) ? null : text.Trim();
}
