using System.Security.Cryptography;
using Chirpwell.Server.Api;
using System.Text;
using Chirpwell.Server.Data;
using Chirpwell.Server.Hosting;
using Chirpwell.Server.Security;
using Microsoft.AspNetCore.Authentication;
using Microsoft.AspNetCore.Mvc;

namespace Chirpwell.Server.Clinic.Pages;

/// <summary>
/// The therapist's sign-in, throttled per account as the app's login is. Family accounts are
/// refused with the same words as a wrong password, so the page tells nobody which addresses exist.
/// </summary>
public sealed class SignInModel(UserStore users, LoginThrottle throttle, PasswordHasher hasher, ServerSettings settings) : ClinicPage
{
    public string? Message { get; private set; }

    public string? Email { get; private set; }

    public string? ReturnUrl { get; private set; }

    public void OnGet(string? returnUrl) => ReturnUrl = returnUrl;

    public async Task<IActionResult> OnPostAsync(string? email, string? password, string? returnUrl)
    {
        ReturnUrl = returnUrl;
        Email = email?.Trim();
        var account = Email?.ToLowerInvariant();
        if (string.IsNullOrEmpty(account) || account.Length > 254 || string.IsNullOrEmpty(password) || password.Length > 1024)
            return Refused();
        var key = "clinic:" + account;
        // The attempt counts as failed from here until the password proves right.
        if (await throttle.BeginAttemptAsync(key) is { } wait)
        {
            ApiException.SetRetryAfter(Response, wait);
            Message = F("SignInWait", (int)Math.Ceiling(wait.TotalSeconds));
            Response.StatusCode = StatusCodes.Status429TooManyRequests;
            return Page();
        }
        var user = await users.FindByEmailAsync(account);
        var valid = hasher.Check(password, user?.PasswordHash ?? PasswordHasher.UnknownAccountHash) && user is { IsTherapist: true, PasswordHash: not null };
        if (!valid)
            return Refused();
        await throttle.SucceededAsync(key);
        // The published default password opens only the page that replaces it.
        var mustChange = CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(password), Encoding.UTF8.GetBytes(settings.TherapistPassword));
        await ClinicSetup.SignInAsync(HttpContext, user!, ready: !mustChange);
        if (mustChange)
            return LocalRedirect("/clinic/password");
        return LocalRedirect(IsPortalAddress(returnUrl) ? returnUrl! : "/clinic");
    }

    public async Task<IActionResult> OnPostSignOutAsync()
    {
        await HttpContext.SignOutAsync(ClinicSetup.Scheme);
        return LocalRedirect("/clinic/signin");
    }

    private IActionResult Refused()
    {
        Message = T("SignInFailed");
        Response.StatusCode = StatusCodes.Status400BadRequest;
        return Page();
    }

    /// <summary>Only an address of the portal itself: never another site, nor a path that a browser reads as one.</summary>
    private static bool IsPortalAddress(string? url) =>
        url is { Length: > 0 and < 2048 } && url.StartsWith("/clinic", StringComparison.Ordinal) && !url.StartsWith("//", StringComparison.Ordinal)
        && !url.Contains('\\') && Uri.IsWellFormedUriString(url, UriKind.Relative);
}
