using System.Data.Common;

namespace Chirpwell.Server.Data;

/// <summary>
/// The analytic form's single-use tickets, by hash, with the user and the sign-in (token hash)
/// they were made for: in the database, so any process behind the address can spend them, and
/// revoked with that sign-in.
/// </summary>
public sealed class FormTicketStore(Database database)
{
    /// <summary>Stores a ticket and drops the expired ones.</summary>
    public Task AddAsync(string hash, string userId, string? tokenHash, long expiresAt, long now) => database.WriteAsync(async (c, t) =>
    {
        await c.ExecAsync("DELETE FROM form_tickets WHERE expires_at <= @now", t, ("@now", now));
        await c.ExecAsync("INSERT INTO form_tickets (hash, user_id, token_hash, expires_at) VALUES (@h, @u, @tok, @exp)", t,
            ("@h", hash), ("@u", userId), ("@tok", tokenHash), ("@exp", expiresAt));
        return true;
    });

    /// <summary>Removes the ticket; its user and sign-in when it was still valid, else null. Of two spends at once only one gets them.</summary>
    public Task<FormTicketOwner?> SpendAsync(string hash, long now) => database.WriteAsync(async (c, t) =>
    {
        var spent = await c.QuerySingleAsync("DELETE FROM form_tickets WHERE hash = @h RETURNING user_id, token_hash, expires_at",
            r => new { Owner = new FormTicketOwner(r.GetString(0), r.NullableString(1)), ExpiresAt = r.Int64(2) }, t, ("@h", hash));
        return spent is not null && spent.ExpiresAt > now ? spent.Owner : null;
    });

    /// <summary>The ticket's user and sign-in while it is valid, without spending it.</summary>
    public Task<FormTicketOwner?> FindAsync(string hash, long now) => database.ReadAsync(c => c.QuerySingleAsync(
        "SELECT user_id, token_hash FROM form_tickets WHERE hash = @h AND expires_at > @now",
        r => new FormTicketOwner(r.GetString(0), r.NullableString(1)), null, ("@h", hash), ("@now", now)));

    /// <summary>Revokes the user's tickets except those made by the sign-in <paramref name="keepTokenHash"/> (a password change).</summary>
    public Task RevokeOthersAsync(DbConnection c, DbTransaction t, string userId, string keepTokenHash) =>
        c.ExecAsync("DELETE FROM form_tickets WHERE user_id = @u AND (token_hash IS NULL OR token_hash <> @keep)", t,
            ("@u", userId), ("@keep", keepTokenHash));
}

/// <summary>Whom a form ticket was made for: the user, and the hash of the token they were signed in with.</summary>
public sealed record FormTicketOwner(string UserId, string? TokenHash);
