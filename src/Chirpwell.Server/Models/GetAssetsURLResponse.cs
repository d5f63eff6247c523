namespace Chirpwell.Server.Models;

/// <summary>Answer of "/resources".</summary>
public sealed record GetAssetsURLResponse(URLList resources);
