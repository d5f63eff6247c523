namespace Chirpwell.Server.Models;

/// <summary>Who the desktop stand-in for Facebook or Apple signs in as.</summary>
public sealed class DevIdentityRequest
{
    public string? name { get; set; }
    public string? email { get; set; }
}
