namespace Chirpwell.Server.Models;

/// <summary>Body and answer of "/auth/renewToken" (note the capital A of AppVersion).</summary>
public sealed class RenewTokenRequestAndResponse
{
    public string? commandID { get; set; }
    public string? token { get; set; }
    public string? AppVersion { get; set; }
}
