namespace Chirpwell.Server.Models;

/// <summary>Body of "/login" (the envelope's other members are ignored).</summary>
public sealed class LoginRequestBody
{
    public string? username { get; set; }
    public string? password { get; set; }
}
