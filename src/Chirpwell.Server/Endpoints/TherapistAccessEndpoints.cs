/*
 * Lets a family invite therapists, list them, remove one and read their reviews. The three access
 * handlers first turn the signed-in user into the child's profile id through ProfileAsync, since
 * TherapistAccessStore is keyed by it, while Reviews asks its store by user id. List and Remove
 * both answer through TherapistsAsync, so the app gets the same shape from either.
 */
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

    public static void Map(RouteGroupBuilder family)
    {
        family.MapPost("/chirpwell/therapist_access/invite", Invite);
        family.MapGet("/chirpwell/therapist_access", List);
        family.MapPost("/chirpwell/therapist_access/remove", Remove);
        family.MapGet("/chirpwell/therapist_reviews", Reviews);
    }

    private static async Task<IResult> Invite(Family family, UserStore users, TherapistAccessStore access)
    {
        var profileId = await ProfileAsync(family, users);
        var (code, expiresAt) = await access.InviteAsync(profileId);
        return TypedResults.Ok(new { code, expiresAt });
    }

    private static async Task<IResult> List(Family family, UserStore users, TherapistAccessStore access) =>
        TypedResults.Ok(await TherapistsAsync(access, await ProfileAsync(family, users)));

    private static async Task<IResult> Remove(Family family, JsonBody<RemoveTherapistBody> body, UserStore users,
        TherapistAccessStore access)
    {
        // The profile comes first, so a caller whose user record is gone gets the unauthorized
        // answer even when the body is bad too.
        var profileId = await ProfileAsync(family, users);
        // Refuses null, an empty id and one longer than 128 characters; past this point the id is
        // known to be non-null.
        if (body.Value.therapistID is not { Length: > 0 and <= MaxIdLength })
            throw ApiException.BadRequest("therapistID is required.");
        // Removal is limited to the caller's own child by the profile id. False means there was
        // nothing to remove and becomes a 404.
        if (!await access.RemoveAsync(profileId, body.Value.therapistID))
            throw ApiException.NotFound("This therapist has no access to the child.");
        // Reads the list again after the removal, so the answer shows who still has access without
        // a second request.
        return TypedResults.Ok(await TherapistsAsync(access, profileId));
    }

    private static async Task<IResult> Reviews(Family family, ReviewStore reviews)
    {
        // Looked up by the family's user id, so no profile is needed and a missing user record is
        // not noticed here.
        var runs = await reviews.OfFamilyAsync(family.UserId);
        return TypedResults.Ok(new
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
        });
    }

    /// <summary>
    /// Returns object because an anonymous type has no name to declare. Both callers rely on this
    /// one projection, so a change here alters the answers of List and Remove alike.
    /// </summary>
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
    private static async Task<string> ProfileAsync(Family family, UserStore users)
    {
        // A sign-in can name a user who is no longer stored; that is answered as unauthorized, not
        // as a missing profile.
        var user = await users.FindByIdAsync(family.UserId) ?? throw ApiException.Unauthorized();
        return user.ProfileId;
    }

    internal sealed class RemoveTherapistBody
    {
        public string? therapistID { get; set; }
    }
}
