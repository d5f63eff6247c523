/*
 * Reads and spends the family's star balance, which lives in StarStore. Consume checks the body,
 * leaves the decision to SpendAsync and turns its outcome into an answer or a conflict.
 */
using Chirpwell.Server.Api;
using Chirpwell.Server.Data;
using Chirpwell.Server.Models;
using Microsoft.AspNetCore.Http.HttpResults;

namespace Chirpwell.Server.Endpoints;

/// <summary>The pet's star balance: read it, spend it.</summary>
internal static class StarEndpoints
{
    public static void Map(RouteGroupBuilder family)
    {
        family.MapGet("/chirpwell/owned_star", Owned);
        family.MapPost("/chirpwell/consume_star", Consume);
    }

    private static async Task<Ok<StarModel>> Owned(Family family, StarStore stars) =>
        TypedResults.Ok(new StarModel(await stars.BalanceAsync(family.UserId)));

    private const int FeedingIdMaxLength = 64;

    private static async Task<Ok<StarConsumeModel>> Consume(Family family, JsonBody<ConsumeStarBody> body, StarStore stars)
    {
        // True for null as well as for zero and negative numbers, so star has a value further
        // down.
        if (body.Value.star is not > 0)
            throw ApiException.BadRequest("star must be a positive number.");
        // The id is optional, but when sent it must be usable: 1 to 64 characters pass, while an
        // empty one or one of 65 is refused.
        if (body.Value.feedingID is { } id && (id.Length is 0 or > FeedingIdMaxLength || id.Any(char.IsControl)))
            throw ApiException.BadRequest($"feedingID must be 1 to {FeedingIdMaxLength} printable characters.");
        var spend = await stars.SpendAsync(family.UserId, body.Value.star.Value, body.Value.feedingID);
        // The last arm answers success for any outcome not named above it, so a new outcome that
        // means refusal needs an arm of its own.
        return spend.Outcome switch
        {
            SpendOutcome.TooFew => throw ApiException.Conflict("There are not enough stars."),
            SpendOutcome.IdReused => throw ApiException.Conflict("This feedingID was used for a different number of stars."),
            _ => TypedResults.Ok(new StarConsumeModel(body.Value.star.Value, spend.Remaining)),
        };
    }
}
