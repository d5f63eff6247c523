namespace Chirpwell.Platform;

/// <summary>The Facebook kit's current access token.</summary>
public sealed record FacebookAccessToken(string UserId, string TokenString, IReadOnlyList<string> Permissions);
