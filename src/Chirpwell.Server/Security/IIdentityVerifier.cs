namespace Chirpwell.Server.Security;

/// <summary>
/// Checks the tokens that Facebook and Sign in with Apple hand to the app. A deployment that
/// talks to the real services plugs in its own implementation through the server options.
/// </summary>
public interface IIdentityVerifier
{
    /// <summary>The verified identity when <paramref name="accessToken"/> proves <paramref name="facebookId"/>; otherwise null.</summary>
    Task<VerifiedIdentity?> VerifyFacebookAsync(string facebookId, string accessToken);

    /// <summary>The verified identity when <paramref name="identityToken"/> proves <paramref name="appleId"/>; otherwise null.</summary>
    Task<VerifiedIdentity?> VerifyAppleAsync(string appleId, string identityToken);
}
