using Chirpwell.Server.Api;
using Chirpwell.Server.Clinic;
using Chirpwell.Server.Data;

namespace Chirpwell.Server.Endpoints;

/// <summary>
/// The family's side of the therapist's access: invitation codes, who has access and removing
/// it, and the reviews the therapists left on the child's runs. Keyed by the child's profile.
/// </summary>
internal static class TherapistAccessEndpoints
{
    private const int MaxIdLength = 128;

    public static void Map(WebApplication app)
    {
        app.MapPost("/chirpwell/therapist_access/invite", Invite);
        app.MapGet("/chirpwell/therapist_access", List);
        app.MapPost("/chirpwell/therapist_access/remove", Remove);
        app.MapGet("/chirpwell/therapist_reviews", Reviews);
    }

    private static async Task<IResult> Invite(HttpContext context, UserStore users, TherapistAccessStore access)
    {
        var profileId = await ProfileAsync(context, users);
        var (code, expiresAt) = await access.InviteAsync(profileId);
        return Results.Json(new { code, expiresAt }, ApiJson.Options);
    }

    private static async Task<IResult> List(HttpContext context, UserStore users, TherapistAccessStore access) =>
        Results.Json(await TherapistsAsync(access, await ProfileAsync(context, users)), ApiJson.Options);

    private static async Task<IResult> Remove(HttpContext context, UserStore users, TherapistAccessStore access)
    {
        var profileId = await ProfileAsync(context, users);
        var body = await JsonBody.ReadAsync<RemoveTherapistBody>(context);
        if (body.therapistID is not { Length: > 0 and <= MaxIdLength })
            throw ApiException.BadRequest("therapistID is required.");
        if (!await access.RemoveAsync(profileId, body.therapistID))
            throw ApiException.NotFound("This therapist has no access to the child.");
        return Results.Json(await TherapistsAsync(access, profileId), ApiJson.Options);
    }

    private static async Task<IResult> Reviews(HttpContext context, ReviewStore reviews)
    {
        var userId = await Caller.RequireUserAsync(context);
        var runs = await reviews.OfFamilyAsync(userId);
        return Results.Json(new
        {
            reviews = runs.Select(r => new
            {
                sessionID = r.SessionId,
                lessonID = r.LessonId,
                exerciseType = r.ExerciseType,
                reviewedCount = r.ReviewedCount,
                rightCount = r.RightCount,
                notes = r.Notes.Select(n => new { questionID = n.QuestionId, note = n.Note }),
                reviewedAt = r.ReviewedAt,
            }),
        }, ApiJson.Options);
    }

    private static async Task<object> TherapistsAsync(TherapistAccessStore access, string profileId) => new
    {
        therapists = (await access.TherapistsOfAsync(profileId)).Select(t => new
        {
            therapistID = t.TherapistId,
            name = t.Name,
            email = t.Email,
            since = t.Since,
            lastOpened = t.LastOpened,
        }),
    };

    /// <summary>The caller's child: today the family's one profile.</summary>
    private static async Task<string> ProfileAsync(HttpContext context, UserStore users)
    {
        var userId = await Caller.RequireUserAsync(context);
        var user = await users.FindByIdAsync(userId) ?? throw ApiException.Unauthorized();
        return user.ProfileId;
    }

    private sealed class RemoveTherapistBody
    {
        public string? therapistID { get; set; }
    }
}
