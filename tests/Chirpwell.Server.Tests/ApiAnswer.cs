using System.Net;
using System.Text.Json;

namespace Chirpwell.Server.Tests;

/// <summary>A status and a JSON body (default when the body is not JSON).</summary>
public sealed record ApiAnswer(HttpStatusCode Status, JsonElement Body, string Text)
{
    public int Code => (int)Status;

    public JsonElement this[string key] => Body.GetProperty(key);

    public string? Error => Body.ValueKind == JsonValueKind.Object && Body.TryGetProperty("error", out var e) ? e.GetString() : null;

    /// <summary>The body's keys exactly, in order.</summary>
    public static string[] Keys(JsonElement obj) => obj.EnumerateObject().Select(p => p.Name).ToArray();
}
