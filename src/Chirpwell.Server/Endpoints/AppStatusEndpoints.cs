/*
 * Builds the "/appStatus" answer from the server settings and the caller's "version" query value,
 * using the request's own host when no hostname is set.
 */
using Chirpwell.Server.Api;
using Chirpwell.Server.Hosting;
using Chirpwell.Server.Models;
using Microsoft.AspNetCore.Http.HttpResults;

namespace Chirpwell.Server.Endpoints;

/// <summary>"/appStatus": where the web pages live and whether the app must update.</summary>
internal static class AppStatusEndpoints
{
    public static void Map(WebApplication app) => app.MapGet("/appStatus", Status);

    private static Ok<AppConfiguration> Status(HttpContext context, ServerSettings settings)
    {
        var version = context.Request.Query["version"].FirstOrDefault();
        var host = string.IsNullOrWhiteSpace(settings.AppHostname) ? context.Request.Host.Value ?? "" : settings.AppHostname;
        return TypedResults.Ok(new AppConfiguration(host, settings.LatestAppVersion, settings.ForceUpdate, settings.UpdateUrl,
            IsOlder(version, settings.LatestAppVersion), false, null));
    }

    /// <summary>
    /// Unless both texts parse, the answer is false. Parts compare as numbers, so 1.9 is older than
    /// 1.10, and 1.2 is older than 1.2.0.
    /// </summary>
    private static bool IsOlder(string? version, string? latest) =>
        Version.TryParse(version, out var current) && Version.TryParse(latest, out var newest) && current < newest;
}
