using System.Net.Http.Json;
using System.Text.Json;

namespace Chirpwell.Bench;

/// <summary>Requests to the server the way the app makes them (token header, JSON body).</summary>
public static class ServerCalls
{
    /// <summary>
    /// A null body sends no content. Error statuses come back as ordinary responses, and the caller
    /// disposes them.
    /// </summary>
    public static Task<HttpResponseMessage> Send(HttpClient http, HttpMethod method, string path, string token, object? body = null)
    {
        var request = new HttpRequestMessage(method, path);
        request.Headers.Add("token", token);
        if (body is not null)
            request.Content = JsonContent.Create(body);
        return http.SendAsync(request);
    }

    /// <summary>
    /// Throws on an error status, so callers only ever parse successful answers.
    /// </summary>
    public static async Task<JsonElement> GetJsonAsync(HttpClient http, string path, string token)
    {
        using var response = await Send(http, HttpMethod.Get, path, token);
        response.EnsureSuccessStatusCode();
        return await response.Content.ReadFromJsonAsync<JsonElement>();
    }

    /// <summary>
    /// Registers a new family through <paramref name="http"/> and answers its token. It resumes off
    /// the caller's context, so a benchmark holding the app's main-thread context may wait on it.
    /// </summary>
    public static async Task<string> RegisterAsync(HttpClient http, string username, string password)
    {
        using var registered = await http.PostAsJsonAsync("/register", new { username, password }).ConfigureAwait(false);
        registered.EnsureSuccessStatusCode();
        return (await registered.Content.ReadFromJsonAsync<JsonElement>().ConfigureAwait(false)).GetProperty("Token").GetString()!;
    }

    /// <summary>
    /// Requests beyond the connection limit wait for a free one.
    /// </summary>
    public static HttpClient Client(string baseUrl, int connections) =>
        new(new SocketsHttpHandler { MaxConnectionsPerServer = connections }) { BaseAddress = new Uri(baseUrl) };
}
