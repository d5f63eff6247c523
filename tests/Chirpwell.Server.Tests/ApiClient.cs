/*
 * Sends HTTP requests to one server and turns the replies into ApiAnswer records for the tests to
 * inspect. GetAsync and PostAsync go through SendAsync, and that and PutAsync end in ReadAsync,
 * which reports an error status as data and does not throw. GetBytesAsync instead asserts success
 * and returns the raw bytes.
 */
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;

namespace Chirpwell.Server.Tests;

/// <summary>Calls a server the way the app does: JSON bodies, the token in the "token" header.</summary>
public sealed class ApiClient(string baseUrl) : IDisposable
{
    public HttpClient Http { get; } = new() { BaseAddress = new Uri(baseUrl) };

    public async Task<ApiAnswer> SendAsync(HttpMethod method, string path, string? token = null, object? body = null)
    {
        using var request = new HttpRequestMessage(method, path);
        // Without a token the header is left out altogether, which is how the tests make an
        // unauthenticated call.
        if (token is not null)
            request.Headers.Add("token", token);
        // A string goes out exactly as written, so tests can send broken JSON; anything else is
        // serialized with its property names as declared.
        if (body is not null)
            request.Content = new StringContent(body as string ?? JsonSerializer.Serialize(body), Encoding.UTF8, "application/json");
        return await ReadAsync(await Http.SendAsync(request));
    }

    public Task<ApiAnswer> GetAsync(string path, string? token = null) => SendAsync(HttpMethod.Get, path, token);

    public Task<ApiAnswer> PostAsync(string path, object? body, string? token = null) => SendAsync(HttpMethod.Post, path, token, body);

    /// <summary>Bytes of the PUT of a recording to an upload address.</summary>
    public async Task<ApiAnswer> PutAsync(string address, byte[] bytes)
    {
        using var content = new ByteArrayContent(bytes);
        content.Headers.ContentType = new MediaTypeHeaderValue("audio/wav");
        return await ReadAsync(await Http.PutAsync(address, content));
    }

    /// <summary>The body of a GET, as bytes.</summary>
    public async Task<byte[]> GetBytesAsync(string path, string token)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, path);
        request.Headers.Add("token", token);
        using var response = await Http.SendAsync(request);
        Assert.True(response.IsSuccessStatusCode, $"GET {path}: {(int)response.StatusCode}");
        return await response.Content.ReadAsByteArrayAsync();
    }

    public static async Task<ApiAnswer> ReadAsync(HttpResponseMessage response)
    {
        var text = await response.Content.ReadAsStringAsync();
        JsonElement body = default;
        // MediaType leaves out parameters such as the charset. Without a JSON body the element
        // stays at its default, whose kind is Undefined, so Error gives null and the indexer
        // throws.
        if (response.Content.Headers.ContentType?.MediaType == "application/json" && text.Length > 0)
            body = JsonDocument.Parse(text).RootElement.Clone();
        return new ApiAnswer(response.StatusCode, body, text);
    }

    public void Dispose() => Http.Dispose();
}
