/*
 * Pairs a claimed Facebook id with its access token; omitted members, the list included, stay
 * null.
 */
namespace Chirpwell.Server.Models;

/// <summary>Body of "/loginFacebook".</summary>
public sealed class FacebookLoginBody
{
    public string? facebookID { get; set; }
    public string? accessToken { get; set; }
    public List<string>? permissions { get; set; }
}
