using System.Data.Common;
using System.Security.Cryptography;
using System.Text;
using Chirpwell.Server.Data;
using Chirpwell.Server.Hosting;

namespace Chirpwell.Server.Security;

/// <summary>
/// Issues, checks and renews bearer tokens: 32 random bytes, Base64url text, stored as a
/// SHA-256 hash with an expiry.
/// </summary>
public sealed class TokenService(Database database, TokenStore store, ServerSettings settings, TimeProvider clock)
{
    private const int TokenBytes = 32;

    public static string Hash(string token) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    /// <summary>Issues a token for the user inside the caller's transaction.</summary>
    public async Task<string> IssueAsync(DbConnection c, DbTransaction t, string userId)
    {
        var token = NewToken();
        var now = clock.GetUtcNow();
        await store.InsertAsync(c, t, Hash(token), userId, now.ToUnixTimeMilliseconds(), (now + settings.TokenLifetime).ToUnixTimeMilliseconds());
        return token;
    }

    public Task<string> IssueAsync(string userId) => database.WriteAsync((c, t) => IssueAsync(c, t, userId));

    /// <summary>The user id of an accepted token, or null for a missing, unknown, expired or revoked one.</summary>
    public Task<string?> AuthenticateAsync(string? token) =>
        HashOfCandidate(token) is { } hash ? store.FindActiveUserAsync(hash, Now()) : Task.FromResult<string?>(null);

    /// <summary>The hash to look a presented token up by; null for one that cannot be a token at all.</summary>
    public static string? HashOfCandidate(string? token) => string.IsNullOrEmpty(token) || token.Length > 256 ? null : Hash(token);

    /// <summary>The time tokens are judged at, in Unix ms.</summary>
    public long Now() => clock.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>
    /// Renews a token. Null when it can no longer be renewed: unknown, revoked, expired longer
    /// than the renewal window ago, or already renewed longer than the grace period ago.
    /// Within the grace period a repeated renewal yields the same successor.
    /// </summary>
    public Task<string?> RenewAsync(string? token)
    {
        if (string.IsNullOrEmpty(token) || token.Length > 256)
            return Task.FromResult<string?>(null);
        return database.WriteAsync<string?>(async (c, t) =>
        {
            var row = await store.FindAsync(c, t, Hash(token));
            var now = clock.GetUtcNow();
            var nowMs = now.ToUnixTimeMilliseconds();
            if (row is null || row.Revoked)
                return null;
            if (row.SuccessorHash is not null)
            {
                var withinGrace = nowMs - row.RenewedAt <= (long)settings.RenewalGracePeriod.TotalMilliseconds;
                return withinGrace && row.SuccessorSealed is not null ? SuccessorSeal.Open(token, row.SuccessorSealed) : null;
            }
            if (nowMs > row.ExpiresAt + (long)settings.RenewalWindow.TotalMilliseconds)
                return null;
            var successor = await IssueAsync(c, t, row.UserId);
            await store.MarkRenewedAsync(c, t, row.Hash, Hash(successor), SuccessorSeal.Close(token, successor), nowMs,
                (now + settings.RenewalGracePeriod).ToUnixTimeMilliseconds());
            return successor;
        });
    }

    private static string NewToken() => Base64Url(RandomNumberGenerator.GetBytes(TokenBytes));

    public static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
