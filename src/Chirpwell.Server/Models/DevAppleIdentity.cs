namespace Chirpwell.Server.Models;

/// <summary>What the Sign in with Apple stand-in yields.</summary>
public sealed record DevAppleIdentity(string appleID, string identityToken, string? name, string? email);
