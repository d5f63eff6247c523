/*
 * Keeps a request's raw parts and derives path, text and JSON from them on each access.
 */
using System.Text;
using System.Text.Json;

namespace Chirpwell.Tests.Networking;

/// <summary>One request as the scripted server received it.</summary>
internal sealed record RecordedRequest(string Method, string Target, IReadOnlyDictionary<string, string> Headers, byte[] Body)
{
    public string Path => Target.Split('?')[0];

    public string? Header(string name) => Headers.TryGetValue(name, out var value) ? value : null;

    public string BodyText => Encoding.UTF8.GetString(Body);

    /// <summary>
    /// Clone detaches the element from its document; an empty body makes Parse throw.
    /// </summary>
    public JsonElement Json => JsonDocument.Parse(Body).RootElement.Clone();
}
