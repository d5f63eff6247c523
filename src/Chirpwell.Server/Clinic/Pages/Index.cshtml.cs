/*
 * Lists the therapist's children with their figures and turns a posted family code into a grant. A
 * post passes through three steps in a fixed order: the throttle counts the attempt, the access
 * store tries to redeem the code, and only a redeemed code has its attempt forgiven. Success
 * redirects to the GET with the new profile id, while a refusal reloads the list and answers in
 * place.
 */
using Chirpwell.Server.Api;
using Microsoft.AspNetCore.Mvc;

namespace Chirpwell.Server.Clinic.Pages;

/// <summary>The therapist's caseload: the children granted to them, and the entry of a family's code.</summary>
public sealed class CaseloadModel(ClinicStore clinic, CaseloadFigures figures, TherapistAccessStore access, CodeThrottle throttle) : ClinicPage
{
    public List<CaseloadChild> Children { get; private set; } = [];

    public string? Notice { get; private set; }

    public string? CodeMessage { get; private set; }

    public async Task OnGetAsync(string? added, string? changed)
    {
        await LoadAsync();
        // Needs the loaded list: the name is looked up there, so an id outside this therapist's
        // caseload produces no notice.
        if (changed == "1")
            Notice = T("PasswordChanged");
        else if (added is not null && Children.FirstOrDefault(c => c.Row.ProfileId == added) is { } child)
            Notice = F("ChildAdded", child.Name);
    }

    public async Task<IActionResult> OnPostAsync(string? code)
    {
        var (attempt, wait) = await throttle.BeginAsync(TherapistId);
        if (wait is { } retry)
        {
            ApiException.SetRetryAfter(Response, retry);
            Response.StatusCode = StatusCodes.Status429TooManyRequests;
            // Rounded up so that the wait is not understated: 61 seconds read as 2 minutes.
            CodeMessage = F("CodeWait", (int)Math.Ceiling(retry.TotalMinutes));
            await LoadAsync();
            return Page();
        }
        var profileId = await access.RedeemAsync(TherapistId, code ?? "");
        if (profileId is null)
        {
            Response.StatusCode = StatusCodes.Status400BadRequest;
            CodeMessage = T("CodeRefused");
            await LoadAsync();
            return Page();
        }
        // BeginAsync returns either an id or a wait, and the wait was handled above, so the id is
        // present here.
        await throttle.ForgiveAsync(attempt!.Value);
        return LocalRedirect("/clinic?added=" + Uri.EscapeDataString(profileId));
    }

    private async Task LoadAsync()
    {
        var rows = await clinic.CaseloadAsync(TherapistId);
        var known = await figures.ForAsync(rows.Select(r => r.FamilyId).ToList());
        Children = rows.Select(r => new CaseloadChild(r, known[r.FamilyId])).ToList();
    }
}

public sealed record CaseloadChild(CaseloadRow Row, CaseloadFigures.Figures Figures)
{
    public int Unreviewed => Figures.Unreviewed;

    public int Mastered => Figures.Mastered;

    public int Exercises => Figures.Exercises;

    /// <summary>
    /// A child name that is null or only spaces gives way to the nickname.
    /// </summary>
    public string Name => string.IsNullOrWhiteSpace(Row.ChildName) ? Row.Nickname : Row.ChildName;
}
