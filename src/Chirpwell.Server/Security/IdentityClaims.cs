using System.Text.Json.Serialization;

namespace Chirpwell.Server.Security;

/// <summary>What a development identity token says.</summary>
internal sealed record IdentityClaims(
    [property: JsonPropertyName("provider")] string Provider,
    [property: JsonPropertyName("sub")] string Subject,
    [property: JsonPropertyName("name")] string? Name,
    [property: JsonPropertyName("email")] string? Email,
    [property: JsonPropertyName("exp")] long ExpiresAt);
