namespace Chirpwell.Server.Data;

/// <summary>The star balance of a user: earned by exercises, spent on the pet.</summary>
public sealed class StarStore(Database database, TimeProvider clock)
{
    public Task<long> BalanceAsync(string userId) => database.ReadAsync(async c =>
        await c.LongScalarAsync("SELECT stars FROM users WHERE id = @id", null, ("@id", userId)) ?? 0L);

    /// <summary>
    /// Takes <paramref name="count"/> stars in one transaction; the balance never goes below
    /// zero. With a <paramref name="feedingId"/> the spend is kept, and the same feeding sent again
    /// (a retry after a lost answer, a second press) answers the first outcome without taking more.
    /// </summary>
    public Task<StarSpend> SpendAsync(string userId, int count, string? feedingId) => database.WriteAsync(async (c, t) =>
    {
        await database.LockFamilyAsync(c, t, userId);
        if (feedingId != null)
        {
            var earlier = await c.QueryAsync("SELECT stars, remaining FROM star_spends WHERE user_id = @id AND feeding_id = @f",
                r => (Stars: r.Int64(0), Remaining: r.Int64(1)), t, ("@id", userId), ("@f", feedingId));
            if (earlier is [var spent])
                return spent.Stars == count ? new StarSpend(SpendOutcome.Repeated, spent.Remaining) : new StarSpend(SpendOutcome.IdReused, 0);
        }
        var changed = await c.ExecAsync("UPDATE users SET stars = stars - @n WHERE id = @id AND stars >= @n", t, ("@n", count), ("@id", userId));
        if (changed == 0)
            return new StarSpend(SpendOutcome.TooFew, 0);
        var remaining = await c.LongScalarAsync("SELECT stars FROM users WHERE id = @id", t, ("@id", userId)) ?? 0L;
        if (feedingId != null)
            await c.ExecAsync("INSERT INTO star_spends (user_id, feeding_id, stars, remaining, created_at) VALUES (@id, @f, @n, @r, @now)", t,
                ("@id", userId), ("@f", feedingId), ("@n", count), ("@r", remaining), ("@now", clock.GetUtcNow().ToUnixTimeMilliseconds()));
        return new StarSpend(SpendOutcome.Spent, remaining);
    });
}
