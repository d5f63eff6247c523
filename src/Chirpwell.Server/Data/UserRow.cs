namespace Chirpwell.Server.Data;

/// <summary>One account as stored.</summary>
public sealed record UserRow(
    string Id,
    string ProfileId,
    long DisplayId,
    string? Email,
    string? PasswordHash,
    string Nickname,
    string? FacebookId,
    string? FacebookName,
    string? FacebookEmail,
    string? AppleId,
    string? AppleName,
    string? AppleEmail,
    bool IsTherapist,
    long Stars);
