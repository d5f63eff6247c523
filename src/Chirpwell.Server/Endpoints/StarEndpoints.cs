/*
 * Reads a user's star balance and spends from it. Consume checks the body before it touches the
 * store, then leaves the decision to StarStore.SpendAsync and translates the outcome into an
 * answer or a conflict error.
 */
using Chirpwell.Server.Api;
using Chirpwell.Server.Data;
using Chirpwell.Server.Models;

namespace Chirpwell.Server.Endpoints;

/// <summary>The pet's star balance: read it, spend it.</summary>
internal static class StarEndpoints
{
    public static void Map(WebApplication app)
    {
        app.MapGet("/chirpwell/owned_star", Owned);
        app.MapPost("/chirpwell/consume_star", Consume);
    }

    private static async Task<IResult> Owned(HttpContext context, StarStore stars) =>
        Results.Json(new StarModel(await stars.BalanceAsync(await Caller.RequireUserAsync(context))), ApiJson.Options);

    private const int FeedingIdMaxLength = 64;

    private static async Task<IResult> Consume(HttpContext context, StarStore stars)
    {
        var userId = await Caller.RequireUserAsync(context);
        var body = await JsonBody.ReadAsync<ConsumeStarBody>(context);
        // The pattern also rejects a missing value, which is why star.Value can be read further
        // down.
        if (body.star is not > 0)
            throw ApiException.BadRequest("star must be a positive number.");
        // The id is optional: null skips this check, but an empty string is refused. 64 characters
        // pass and 65 do not.
        if (body.feedingID is { } id && (id.Length is 0 or > FeedingIdMaxLength || id.Any(char.IsControl)))
            throw ApiException.BadRequest($"feedingID must be 1 to {FeedingIdMaxLength} printable characters.");
        var spend = await stars.SpendAsync(userId, body.star.Value, body.feedingID);
        // Every outcome not named here is answered as a success, so a new refusing outcome needs
        // its own arm.
        return spend.Outcome switch
        {
            SpendOutcome.TooFew => throw ApiException.Conflict("There are not enough stars."),
            SpendOutcome.IdReused => throw ApiException.Conflict("This feedingID was used for a different number of stars."),
            _ => Results.Json(new StarConsumeModel(body.star.Value, spend.Remaining), ApiJson.Options),
        };
    }
}
