using Chirpwell.Server.Security;

namespace Chirpwell.Server.Api;

/// <summary>Who is calling: the token from the "token" header, checked on every private call.</summary>
public static class Caller
{
    public const string TokenHeader = "token";

    /// <summary>The token header's value; 400 when the request carries the header more than once (which one would count?).</summary>
    public static string? Token(HttpContext context)
    {
        var values = context.Request.Headers[TokenHeader];
        // A token never holds a comma: one is two headers joined into one line on the way.
        if (values.Count > 1 || values.Any(v => v?.Contains(',') == true))
            throw ApiException.BadRequest("The request carries the token header more than once.");
        return values.FirstOrDefault();
    }

    /// <summary>The caller's user id; 401 when the token is missing, unknown, expired or revoked.</summary>
    public static async Task<string> RequireUserAsync(HttpContext context)
    {
        var tokens = context.RequestServices.GetRequiredService<TokenService>();
        return await tokens.AuthenticateAsync(Token(context)) ?? throw ApiException.Unauthorized();
    }

    /// <summary>Scheme, host and port for addresses handed to the app.</summary>
    public static string BaseUrl(HttpContext context)
    {
        var configured = context.RequestServices.GetRequiredService<Hosting.ServerSettings>().PublicBaseUrl;
        return string.IsNullOrWhiteSpace(configured)
            ? $"{context.Request.Scheme}://{context.Request.Host.Value}"
            : configured.TrimEnd('/');
    }
}
