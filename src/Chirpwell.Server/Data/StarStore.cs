namespace Chirpwell.Server.Data;

/// <summary>The star balance of a user: earned by exercises, spent on the pet.</summary>
public sealed class StarStore(Database database)
{
    public Task<long> BalanceAsync(string userId) => database.ReadAsync(async c =>
        await c.LongScalarAsync("SELECT stars FROM users WHERE id = @id", null, ("@id", userId)) ?? 0L);

    /// <summary>
    /// Takes <paramref name="count"/> stars in one transaction; the balance never goes below
    /// zero. Null when the balance is too small (nothing is taken).
    /// </summary>
    public Task<long?> SpendAsync(string userId, int count) => database.WriteAsync<long?>(async (c, t) =>
    {
        var changed = await c.ExecAsync("UPDATE users SET stars = stars - @n WHERE id = @id AND stars >= @n", t, ("@n", count), ("@id", userId));
        if (changed == 0)
            return null;
        return await c.LongScalarAsync("SELECT stars FROM users WHERE id = @id", t, ("@id", userId));
    });
}
