using System.Data.Common;

namespace Chirpwell.Server.Data;

/// <summary>Accounts: e-mail accounts and accounts made on first use by a Facebook or Apple login.</summary>
public sealed class UserStore(Database database, TimeProvider clock)
{
    private const string Columns =
        "id, profile_id, display_id, email, password_hash, nickname, facebook_id, facebook_name, facebook_email, " +
        "apple_id, apple_name, apple_email, is_therapist, stars";

    private const long FirstDisplayId = 100001;

    public Task<UserRow?> FindByIdAsync(string id) =>
        database.ReadAsync(c => c.QuerySingleAsync($"SELECT {Columns} FROM users WHERE id = @id", Map, null, ("@id", id)));

    public Task<UserRow?> FindByEmailAsync(string email) =>
        database.ReadAsync(c => c.QuerySingleAsync($"SELECT {Columns} FROM users WHERE email = @email", Map, null, ("@email", email)));

    /// <summary>Creates an e-mail account; null when the address is taken.</summary>
    public async Task<UserRow?> CreateEmailUserAsync(string email, string passwordHash, string nickname, bool isTherapist)
    {
        try
        {
            return await database.WriteAsync<UserRow?>(async (c, t) =>
            {
                // Looked for first, under the new-account lock, rather than found by the unique index:
                // PostgreSQL would log the refused address in its own server log.
                await database.LockAsync(c, t, ExclusiveWrite.NewAccount);
                if (await c.ScalarAsync("SELECT 1 FROM users WHERE email = @email", t, ("@email", email)) is not null)
                    return null;
                var id = await InsertAsync(c, t, nickname, isTherapist);
                await c.ExecAsync("UPDATE users SET email = @email, password_hash = @hash WHERE id = @id", t,
                    ("@email", email), ("@hash", passwordHash), ("@id", id));
                return (await c.QuerySingleAsync($"SELECT {Columns} FROM users WHERE id = @id", Map, t, ("@id", id)))!;
            });
        }
        catch (Exception e) when (database.IsUniqueViolation(e))
        {
            return null;
        }
    }

    /// <summary>The account linked to this Facebook or Apple id, made on first use.</summary>
    public Task<UserRow> FindOrCreateLinkedAsync(LinkedProvider provider, string providerId, string? name, string? email)
    {
        var (idColumn, nameColumn, emailColumn) = provider == LinkedProvider.Facebook
            ? ("facebook_id", "facebook_name", "facebook_email")
            : ("apple_id", "apple_name", "apple_email");
        return database.WriteAsync(async (c, t) =>
        {
            // Two first sign-ins at once must make one account, not two.
            await database.LockAsync(c, t, ExclusiveWrite.NewAccount);
            var existing = await c.QuerySingleAsync($"SELECT {Columns} FROM users WHERE {idColumn} = @pid", Map, t, ("@pid", providerId));
            string id;
            if (existing is null)
            {
                id = await InsertAsync(c, t, string.IsNullOrWhiteSpace(name) ? "Chirpwell" : name.Trim(), false);
                await c.ExecAsync($"UPDATE users SET {idColumn} = @pid WHERE id = @id", t, ("@pid", providerId), ("@id", id));
            }
            else
            {
                id = existing.Id;
            }
            // Apple gives the name and address only at the first sign-in: keep what we have.
            if (!string.IsNullOrWhiteSpace(name))
                await c.ExecAsync($"UPDATE users SET {nameColumn} = @v WHERE id = @id", t, ("@v", name), ("@id", id));
            if (!string.IsNullOrWhiteSpace(email))
                await c.ExecAsync($"UPDATE users SET {emailColumn} = @v WHERE id = @id", t, ("@v", email), ("@id", id));
            return (await c.QuerySingleAsync($"SELECT {Columns} FROM users WHERE id = @id", Map, t, ("@id", id)))!;
        });
    }

    public Task SetPasswordHashAsync(DbConnection connection, DbTransaction transaction, string userId, string passwordHash) =>
        connection.ExecAsync("UPDATE users SET password_hash = @hash WHERE id = @id", transaction, ("@hash", passwordHash), ("@id", userId));

    private async Task<string> InsertAsync(DbConnection c, DbTransaction t, string nickname, bool isTherapist)
    {
        // Display ids count up: one new account at a time takes the next.
        await database.LockAsync(c, t, ExclusiveWrite.NewAccount);
        var id = Guid.NewGuid().ToString("N");
        var next = await c.LongScalarAsync("SELECT MAX(display_id) FROM users", t) is { } max ? max + 1 : FirstDisplayId;
        await c.ExecAsync(
            "INSERT INTO users (id, profile_id, display_id, nickname, is_therapist, created_at) VALUES (@id, @pid, @did, @nick, @ther, @now)", t,
            ("@id", id), ("@pid", Guid.NewGuid().ToString("N")), ("@did", next), ("@nick", nickname),
            ("@ther", isTherapist ? 1 : 0), ("@now", clock.GetUtcNow().ToUnixTimeMilliseconds()));
        return id;
    }

    private static UserRow Map(DbDataReader r) => new(
        r.GetString(0), r.GetString(1), r.Int64(2), r.NullableString(3), r.NullableString(4), r.GetString(5),
        r.NullableString(6), r.NullableString(7), r.NullableString(8), r.NullableString(9), r.NullableString(10),
        r.NullableString(11), r.Int64(12) != 0, r.Int64(13));
}
