namespace Chirpwell.Server.Models;

/// <summary>The Sign in with Apple link of an account.</summary>
public sealed record AppleProfile(string id, string? name, string? email);
