using System.Text.Json.Nodes;

namespace Chirpwell.Server.Content;

/// <summary>Tolerant reads of content JSON: a member of the wrong type reads as absent.</summary>
internal static class Json
{
    public static string? Text(JsonNode? node) =>
        node is JsonValue value && value.TryGetValue(out string? text) ? text : null;
}
