namespace Engine.Platform;

/// <summary>
/// One step of a redirect chain, followed by the transport itself rather than the client, so that
/// the caller's headers (the login token among them) never go to another origin. Like a browser:
/// 303, and 301 or 302 after a POST, continue as a body-less GET; 307 and 308 keep method and
/// body; https never continues over http. Unlike a browser, the body never goes to another
/// origin either, because the app's bodies carry its token: a GET or HEAD continues there without
/// it, and any other request stops at the redirect, which becomes its answer.
/// </summary>
internal sealed record HttpRedirect(Uri Url, string Method, bool KeepsBody, bool SameOrigin)
{
    public const int MaxHops = 10;

    public static HttpRedirect? From(Uri current, string method, HttpResponseMessage response)
    {
        var status = (int)response.StatusCode;
        if (status is not (301 or 302 or 303 or 307 or 308) || response.Headers.Location is not { } location)
            return null;
        var next = location.IsAbsoluteUri ? location : new Uri(current, location);
        if (next.Scheme != Uri.UriSchemeHttp && next.Scheme != Uri.UriSchemeHttps) return null;
        if (current.Scheme == Uri.UriSchemeHttps && next.Scheme == Uri.UriSchemeHttp) return null;
        var becomesGet = (status == 303 && method != "HEAD") || (status is 301 or 302 && method == "POST");
        var nextMethod = becomesGet ? HttpMethod.Get.Method : method;
        var sameOrigin = Uri.Compare(current, next, UriComponents.SchemeAndServer, UriFormat.Unescaped, StringComparison.OrdinalIgnoreCase) == 0;
        if (!sameOrigin && nextMethod is not ("GET" or "HEAD")) return null;
        return new HttpRedirect(next, nextMethod, !becomesGet && sameOrigin, sameOrigin);
    }

    internal static bool IsContentHeader(string name) =>
        name.StartsWith("Content-", StringComparison.OrdinalIgnoreCase);
}
