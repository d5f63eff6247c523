namespace Chirpwell.Server.Api;

/// <summary>What a call says of its caller: the token of the "token" header (checked by <see cref="Family"/>) and the address it reached.</summary>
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

    /// <summary>Scheme, host and port for addresses handed to the app.</summary>
    public static string BaseUrl(HttpContext context)
    {
        var configured = context.RequestServices.GetRequiredService<Hosting.ServerSettings>().PublicBaseUrl;
        return string.IsNullOrWhiteSpace(configured)
            ? $"{context.Request.Scheme}://{context.Request.Host.Value}"
            : configured.TrimEnd('/');
    }
}
