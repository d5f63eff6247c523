namespace Chirpwell.Server.Models;

/// <summary>Answer of "/chirpwell/owned_star".</summary>
public sealed record StarModel(long star);
