namespace Chirpwell.Server.Models;

/// <summary>
/// Body of "/loginApple". <c>identityToken</c> is the proof the verifier checks: an Apple id
/// alone is not trusted.
/// </summary>
public sealed class AppleLoginBody
{
    public string? appleID { get; set; }
    public string? name { get; set; }
    public string? email { get; set; }
    public string? identityToken { get; set; }
}
