using SDK.Networking;

namespace Chirpwell.Platform;

/// <summary>Asks the backend's identity stand-in ("facebook" or "apple") for the person typed into the sign-in sheet.</summary>
public sealed class DevelopmentIdentityRequest : Request
{
    public DevelopmentIdentityRequest(string provider, string name, string email)
        : base(GetFullURL("/dev/identity/" + provider), Methods.Post)
    {
        this.name = name;
        this.email = email;
    }

    public string name;
    public string email;
}
