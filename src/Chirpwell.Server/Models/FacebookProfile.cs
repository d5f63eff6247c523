namespace Chirpwell.Server.Models;

/// <summary>The Facebook link of an account.</summary>
public sealed record FacebookProfile(string id, string? name, string? email, string? profilePicURL);
