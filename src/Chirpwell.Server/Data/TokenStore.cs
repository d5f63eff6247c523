using System.Data.Common;

namespace Chirpwell.Server.Data;

/// <summary>Issued bearer tokens, keyed by their SHA-256 hash.</summary>
public sealed class TokenStore(Database database)
{
    /// <summary>The user of the token whose hash is <c>@hash</c>, when it is accepted at <c>@now</c>.</summary>
    internal const string ActiveUserSql = "SELECT user_id FROM tokens WHERE hash = @hash AND revoked = 0 AND expires_at > @now";

    /// <summary>The user of a token that is accepted at <paramref name="now"/>, or null.</summary>
    public Task<string?> FindActiveUserAsync(string hash, long now) =>
        database.ReadAsync(async c => (string?)await c.ScalarAsync(ActiveUserSql, null, ("@hash", hash), ("@now", now)));

    public Task InsertAsync(DbConnection c, DbTransaction t, string hash, string userId, long issuedAt, long expiresAt) =>
        c.ExecAsync("INSERT INTO tokens (hash, user_id, issued_at, expires_at) VALUES (@hash, @user, @issued, @expires)", t,
            ("@hash", hash), ("@user", userId), ("@issued", issuedAt), ("@expires", expiresAt));

    /// <summary>The token's row, locked until the commit so two renewals cannot both issue a successor.</summary>
    public Task<TokenRow?> FindAsync(DbConnection c, DbTransaction t, string hash) =>
        c.QuerySingleAsync(
            "SELECT hash, user_id, expires_at, revoked, successor_hash, successor_sealed, renewed_at FROM tokens WHERE hash = @hash" + database.ForUpdate,
            r => new TokenRow(r.GetString(0), r.GetString(1), r.Int64(2), r.Int64(3) != 0, r.NullableString(4),
                r.IsDBNull(5) ? null : (byte[])r[5], r.NullableInt64(6)),
            t, ("@hash", hash));

    /// <summary>Records the successor of a renewed token; the old one stays usable only until <paramref name="oldExpiresAt"/>.</summary>
    public Task MarkRenewedAsync(DbConnection c, DbTransaction t, string hash, string successorHash, byte[] sealedSuccessor,
        long renewedAt, long oldExpiresAt) =>
        c.ExecAsync(
            "UPDATE tokens SET successor_hash = @succ, successor_sealed = @sealed, renewed_at = @at, expires_at = CASE WHEN expires_at < @exp THEN expires_at ELSE @exp END WHERE hash = @hash",
            t, ("@succ", successorHash), ("@sealed", sealedSuccessor), ("@at", renewedAt), ("@exp", oldExpiresAt), ("@hash", hash));

    /// <summary>Revokes every token of the user except one (the session that asked for it).</summary>
    public Task RevokeOthersAsync(DbConnection c, DbTransaction t, string userId, string keepHash) =>
        c.ExecAsync("UPDATE tokens SET revoked = 1 WHERE user_id = @user AND hash <> @keep", t, ("@user", userId), ("@keep", keepHash));

    /// <summary>Deletes tokens that can no longer be used or renewed.</summary>
    public Task<int> PurgeAsync(long renewableSince) =>
        database.WriteAsync((c, t) => c.ExecAsync("DELETE FROM tokens WHERE expires_at < @since", t, ("@since", renewableSince)));
}
