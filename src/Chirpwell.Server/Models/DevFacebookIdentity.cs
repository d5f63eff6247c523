namespace Chirpwell.Server.Models;

/// <summary>What the Facebook stand-in's login yields: the members of a Facebook access token.</summary>
public sealed record DevFacebookIdentity(string facebookID, string accessToken, List<string> permissions, string? name, string? email);
