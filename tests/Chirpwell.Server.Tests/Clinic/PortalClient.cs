using System.Net;
using System.Text.RegularExpressions;

namespace Chirpwell.Server.Tests.Clinic;

/// <summary>
/// A browser's part in the portal without the browser: it keeps cookies, follows no redirects by
/// itself, and posts forms with the antiforgery token of the page it last read.
/// </summary>
public sealed partial class PortalClient : IDisposable
{
    private readonly HttpClientHandler _handler;

    public PortalClient(string baseUrl, string? acceptLanguage = null)
    {
        _handler = new HttpClientHandler { CookieContainer = new CookieContainer(), AllowAutoRedirect = false, UseCookies = true };
        Http = new HttpClient(_handler) { BaseAddress = new Uri(baseUrl) };
        if (acceptLanguage is not null)
            Http.DefaultRequestHeaders.AcceptLanguage.ParseAdd(acceptLanguage);
    }

    public HttpClient Http { get; }

    public CookieContainer Cookies => _handler.CookieContainer;

    /// <summary>The last page read, for its form token.</summary>
    public string LastHtml { get; private set; } = "";

    public async Task<PortalAnswer> GetAsync(string path, string? range = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, path);
        if (range is not null)
            request.Headers.Range = System.Net.Http.Headers.RangeHeaderValue.Parse(range);
        return await SendAsync(request);
    }

    /// <summary>Posts a form with the token of the page last read (or none, to try a forged post).</summary>
    public async Task<PortalAnswer> PostAsync(string path, IEnumerable<KeyValuePair<string, string>> fields, bool withToken = true)
    {
        var all = fields.ToList();
        if (withToken)
            all.Add(new("__RequestVerificationToken", Token()));
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new FormUrlEncodedContent(all) };
        return await SendAsync(request);
    }

    public Task<PortalAnswer> PostAsync(string path, params (string Name, string Value)[] fields) =>
        PostAsync(path, fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Value)));

    /// <summary>Signs in; the answer is the redirect of a successful sign-in or the page that refused it.</summary>
    public async Task<PortalAnswer> SignInAsync(string email, string password)
    {
        await GetAsync("/clinic/signin");
        return await PostAsync("/clinic/signin", ("email", email), ("password", password));
    }

    public string Token()
    {
        var match = TokenPattern().Match(LastHtml);
        Assert.True(match.Success, "the page carries no antiforgery token");
        return WebUtility.HtmlDecode(match.Groups[1].Value);
    }

    private async Task<PortalAnswer> SendAsync(HttpRequestMessage request)
    {
        using var response = await Http.SendAsync(request);
        var bytes = await response.Content.ReadAsByteArrayAsync();
        var answer = new PortalAnswer(response.StatusCode, response.Headers, response.Content.Headers, bytes);
        if (answer.IsHtml)
            LastHtml = answer.Text;
        return answer;
    }

    [GeneratedRegex("name=\"__RequestVerificationToken\" type=\"hidden\" value=\"([^\"]+)\"")]
    private static partial Regex TokenPattern();

    public void Dispose()
    {
        Http.Dispose();
        _handler.Dispose();
    }
}

public sealed record PortalAnswer(HttpStatusCode Status, System.Net.Http.Headers.HttpResponseHeaders Headers,
    System.Net.Http.Headers.HttpContentHeaders ContentHeaders, byte[] Bytes)
{
    public int Code => (int)Status;

    public bool IsHtml => ContentHeaders.ContentType?.MediaType == "text/html";

    public string Text => System.Text.Encoding.UTF8.GetString(Bytes);

    /// <summary>Where a redirect points, as a path and query on this server.</summary>
    public string? Location => Headers.Location is not { } location ? null
        : location.IsAbsoluteUri ? location.PathAndQuery : location.OriginalString;

    public IEnumerable<string> SetCookies => Headers.TryGetValues("Set-Cookie", out var values) ? values : [];
}
