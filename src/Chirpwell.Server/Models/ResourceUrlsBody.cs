namespace Chirpwell.Server.Models;

/// <summary>Body of "/resources": the ids whose addresses are wanted.</summary>
public sealed class ResourceUrlsBody
{
    public List<string>? ids { get; set; }
}
