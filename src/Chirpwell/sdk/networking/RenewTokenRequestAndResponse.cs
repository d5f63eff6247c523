namespace SDK.Networking;

/// <summary>The body of the token renewal, both ways. <see cref="AppVersion"/> is never set and travels as null.</summary>
public class RenewTokenRequestAndResponse
{
    public string? commandID;
    public string? token;
    public string? AppVersion;
}
