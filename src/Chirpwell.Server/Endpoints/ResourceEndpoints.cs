/*
 * Hands out download addresses for resource ids and serves the resource and video files. A family
 * posts its ids to Addresses, and each address it gets back leads to Download, which checks the id
 * again because it can be called directly. Video stands apart from the catalogue and goes by the
 * folder, the name's ending and the file's existence.
 */
using Chirpwell.Server.Api;
using Chirpwell.Server.Content;
using Chirpwell.Server.Hosting;
using Chirpwell.Server.Models;
using Microsoft.AspNetCore.Http.HttpResults;

namespace Chirpwell.Server.Endpoints;

/// <summary>
/// The address step ("/resources": ids to download addresses) and the files themselves.
/// Ids are checked before they come near the file system, and only files the catalogue
/// knows are served.
/// </summary>
internal static class ResourceEndpoints
{
    private const int MaxIdsPerRequest = 2000;

    public static void Map(WebApplication app, RouteGroupBuilder family)
    {
        family.MapPost("/resources", Addresses);
        // The file routes sit on app and not on the family group, so a player or downloader can
        // open them without the family's sign-in.
        app.MapGet("/resources/{id}", Download);
        app.MapGet("/videos/{name}", Video);
    }

    private static Ok<GetAssetsURLResponse> Addresses(HttpContext context, Family family, JsonBody<ResourceUrlsBody> body, LessonCatalog catalog)
    {
        if (body.Value.ids is null)
            throw ApiException.BadRequest("ids is required.");
        if (body.Value.ids.Count > MaxIdsPerRequest)
            throw ApiException.BadRequest($"At most {MaxIdsPerRequest} ids per request.");
        var baseUrl = Caller.BaseUrl(context);
        var urls = new Dictionary<string, string>(StringComparer.Ordinal);
        // The first malformed or unknown id fails the whole request; there is no partial answer.
        foreach (var id in body.Value.ids)
        {
            if (!ResourceId.IsValid(id))
                throw ApiException.BadRequest("A resource id may hold only letters, digits, '_', '-' and '.'.");
            if (!catalog.Resources.ContainsKey(id))
                throw ApiException.NotFound($"There is no resource {id}.");
            // A repeated id is kept once, though each repeat counts towards the limit above.
            urls.TryAdd(id, $"{baseUrl}/resources/{Uri.EscapeDataString(id)}");
        }
        return TypedResults.Ok(new GetAssetsURLResponse(new URLList(urls)));
    }

    private static IResult Download(string id, LessonCatalog catalog, ContentLocation content)
    {
        if (!ResourceId.IsValid(id))
            throw ApiException.BadRequest("A resource id may hold only letters, digits, '_', '-' and '.'.");
        // Null covers both an id the catalogue lacks and one FileIn gives no path for; together
        // with a file missing on disk they end in the same 404.
        var path = catalog.Resources.ContainsKey(id) ? ResourceId.FileIn(content.ResourcesFolder, id) : null;
        if (path is null || !File.Exists(path))
            throw ApiException.NotFound($"There is no resource {id}.");
        return Results.File(path, ContentTypes.Sniff(path), enableRangeProcessing: true);
    }

    private static IResult Video(string name, ContentLocation content)
    {
        var path = ResourceId.FileIn(content.VideosFolder, name);
        // The ending is required because the answer's content type is fixed to video/mp4;
        // upper-case endings pass too.
        if (path is null || !name.EndsWith(".mp4", StringComparison.OrdinalIgnoreCase) || !File.Exists(path))
            throw ApiException.NotFound("There is no such video.");
        return Results.File(path, "video/mp4", enableRangeProcessing: true);
    }
}
