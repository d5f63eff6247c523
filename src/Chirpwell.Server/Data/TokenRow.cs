namespace Chirpwell.Server.Data;

/// <summary>A bearer token as stored: only its hash, never the token itself.</summary>
public sealed record TokenRow(
    string Hash,
    string UserId,
    long ExpiresAt,
    bool Revoked,
    string? SuccessorHash,
    byte[]? SuccessorSealed,
    long? RenewedAt);
