namespace Chirpwell.Platform;

/// <summary>What the backend's identity stand-in hands out in place of a provider's own kit.</summary>
public sealed class DevelopmentIdentity
{
    public string? facebookID;
    public string? accessToken;
    public string[]? permissions;
    public string? appleID;
    public string? identityToken;
    public string? name;
    public string? email;
}
