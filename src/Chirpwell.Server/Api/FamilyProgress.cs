using Chirpwell.Server.Data;
using Chirpwell.Server.Security;

namespace Chirpwell.Server.Api;

/// <summary>
/// The caller's lesson progress, bound with the check of its token in one read: a lesson list
/// (the call the app makes most) costs one round trip to the database. 401 as for <see cref="Family"/>.
/// </summary>
public sealed record FamilyProgress(LessonProgress Progress) : IFamilyCaller
{
    public static async ValueTask<FamilyProgress?> BindAsync(HttpContext context)
    {
        var store = context.RequestServices.GetRequiredService<LessonProgressStore>();
        var now = context.RequestServices.GetRequiredService<TokenService>().Now();
        var progress = await store.ReadAsync(TokenService.HashOfCandidate(Caller.Token(context)), now) ?? throw ApiException.Unauthorized();
        return new FamilyProgress(progress);
    }
}
