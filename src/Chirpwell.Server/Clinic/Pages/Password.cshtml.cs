/*
 * Replaces the therapist's password after checking the current one, the new one's length and its
 * repetition, in that order; the first failed check answers 400 with its own message. The new hash
 * and the revoking of tokens are written together, and only then is the browser signed in again.
 */
using Chirpwell.Server.Data;
using Chirpwell.Server.Hosting;
using Chirpwell.Server.Security;
using Microsoft.AspNetCore.Mvc;

namespace Chirpwell.Server.Clinic.Pages;

/// <summary>
/// The therapist's password change; the only page open to an account that still has the published
/// default password. A change ends the account's other portal sessions and its app sessions.
/// </summary>
public sealed class PasswordModel(Database database, UserStore users, TokenStore tokens, PasswordHasher hasher, ServerSettings settings) : ClinicPage
{
    public const int MinimumLength = 10;

    public string? Message { get; private set; }

    /// <summary>
    /// A missing claim counts like any value other than 1: the password must be changed.
    /// </summary>
    public bool MustChange => User.FindFirst(ClinicSetup.ReadyClaim)?.Value != "1";

    public void OnGet()
    {
    }

    public async Task<IActionResult> OnPostAsync(string? current, string? next, string? repeat)
    {
        var user = await users.FindByIdAsync(TherapistId);
        if (user?.PasswordHash is null)
            return LocalRedirect("/clinic/signin");
        if (string.IsNullOrEmpty(current) || !hasher.Check(current, user.PasswordHash))
            return Refused("PasswordWrong");
        // Accepts 10 to 1024 characters. The configured default is refused under the same message,
        // as choosing it again would change nothing.
        if (next is null || next.Length < MinimumLength || next.Length > 1024 || next == settings.TherapistPassword)
            return Refused("PasswordTooShort");
        if (next != repeat)
            return Refused("PasswordMismatch");
        var hash = hasher.Hash(next);
        await database.WriteAsync(async (c, t) =>
        {
            await users.SetPasswordHashAsync(c, t, user.Id, hash);
            await tokens.RevokeOthersAsync(c, t, user.Id, "");
            return true;
        });
        // Signs in with a copy carrying the new hash, because the user loaded above still holds
        // the old one.
        await ClinicSetup.SignInAsync(HttpContext, user with { PasswordHash = hash }, ready: true);
        return LocalRedirect("/clinic?changed=1");
    }

    private IActionResult Refused(string key)
    {
        Message = T(key);
        Response.StatusCode = StatusCodes.Status400BadRequest;
        return Page();
    }
}
