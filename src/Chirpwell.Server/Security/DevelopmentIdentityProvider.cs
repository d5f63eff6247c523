using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Chirpwell.Server.Data;

namespace Chirpwell.Server.Security;

/// <summary>
/// The development stand-in for Facebook and Apple: issues signed identity tokens at
/// "/dev/identity/*" and, as the default verifier, accepts only tokens it (or another process
/// on the same database) issued. The signing key is one of the database's shared keys, so a
/// token made at one process signs in at any other.
/// </summary>
public sealed class DevelopmentIdentityProvider(TimeProvider clock, TimeSpan lifetime, SharedKeyStore keys) : IIdentityVerifier
{
    public const string Facebook = "facebook";
    public const string Apple = "apple";

    /// <summary>The name of the signing key among the shared keys.</summary>
    public const string SigningKeyName = "dev-identity-signing";

    /// <summary>A stable stand-in account id for a person, derived from the e-mail (or name).</summary>
    public static string SubjectFor(string provider, string person) =>
        provider + "-" + Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(person.Trim().ToLowerInvariant())))[..20].ToLowerInvariant();

    public async Task<string> IssueAsync(string provider, string subject, string? name, string? email)
    {
        var payload = JsonSerializer.SerializeToUtf8Bytes(new IdentityClaims(provider, subject, name, email,
            (clock.GetUtcNow() + lifetime).ToUnixTimeSeconds()));
        var body = TokenService.Base64Url(payload);
        return body + "." + TokenService.Base64Url(await SignAsync(body));
    }

    public Task<VerifiedIdentity?> VerifyFacebookAsync(string facebookId, string accessToken) => VerifyAsync(Facebook, facebookId, accessToken);

    public Task<VerifiedIdentity?> VerifyAppleAsync(string appleId, string identityToken) => VerifyAsync(Apple, appleId, identityToken);

    private async Task<VerifiedIdentity?> VerifyAsync(string provider, string subject, string token)
    {
        var dot = token.IndexOf('.');
        if (dot <= 0 || token.Length > 4096)
            return null;
        var body = token[..dot];
        var signature = FromBase64Url(token[(dot + 1)..]);
        var expected = await SignAsync(body);
        if (signature is null || !CryptographicOperations.FixedTimeEquals(signature, expected))
            return null;
        var payload = FromBase64Url(body);
        IdentityClaims? claims;
        try
        {
            claims = payload is null ? null : JsonSerializer.Deserialize<IdentityClaims>(payload);
        }
        catch (JsonException)
        {
            return null;
        }
        if (claims is null || claims.Provider != provider || claims.Subject != subject
            || claims.ExpiresAt < clock.GetUtcNow().ToUnixTimeSeconds())
            return null;
        return new VerifiedIdentity(claims.Subject, claims.Name, claims.Email);
    }

    private async Task<byte[]> SignAsync(string body) =>
        HMACSHA256.HashData(await keys.GetOrCreateAsync(SigningKeyName, 32), Encoding.ASCII.GetBytes(body));

    private static byte[]? FromBase64Url(string text)
    {
        var padded = text.Replace('-', '+').Replace('_', '/');
        padded += new string('=', (4 - padded.Length % 4) % 4);
        try
        {
            return Convert.FromBase64String(padded);
        }
        catch (FormatException)
        {
            return null;
        }
    }
}
