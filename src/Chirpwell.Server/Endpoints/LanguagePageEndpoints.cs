using Chirpwell.Server.Api;
using Chirpwell.Server.Hosting;
using Chirpwell.Server.Models;
using Microsoft.AspNetCore.Http.HttpResults;

namespace Chirpwell.Server.Endpoints;

/// <summary>The language page's items, from the settings: the ids that may be suggested and the addresses they open.</summary>
internal static class LanguagePageEndpoints
{
    public static void Map(RouteGroupBuilder family) => family.MapGet("/chirpwell/language_page", Page);

    private static Ok<LanguagePage> Page(HttpContext context, Family family, ServerSettings settings)
    {
        var baseUrl = Caller.BaseUrl(context);
        var items = settings.LanguagePageItems.Distinct(StringComparer.Ordinal)
            .Select(id => new LanguagePageItem(id, Address(settings.LanguagePageAddresses.GetValueOrDefault(id), baseUrl)))
            .ToList();
        return TypedResults.Ok(new LanguagePage(items));
    }

    /// <summary>
    /// A web address as the browser is to open it: absolute http and https ones as they are, a
    /// relative one on this server; anything else (file:, javascript:) is not handed out.
    /// </summary>
    private static string? Address(string? configured, string baseUrl)
    {
        if (string.IsNullOrWhiteSpace(configured)) return null;
        if (Uri.TryCreate(configured, UriKind.Absolute, out var absolute) && !configured.StartsWith('/'))
            return absolute.Scheme == Uri.UriSchemeHttp || absolute.Scheme == Uri.UriSchemeHttps ? absolute.AbsoluteUri : null;
        return baseUrl + "/" + configured.TrimStart('/');
    }
}
