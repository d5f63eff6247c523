namespace Chirpwell.Server.Data;

/// <summary>Failed password attempts per account since its last successful login.</summary>
public sealed class LoginFailureStore(Database database)
{
    /// <summary>Until when (Unix ms) the account must wait before its next attempt; 0 when it need not.</summary>
    public Task<long> BlockedUntilAsync(string account, long forgetBefore) => database.ReadAsync(async c =>
        await c.LongScalarAsync("SELECT blocked_until FROM login_failures WHERE account = @a AND last_attempt_at >= @since", null,
            ("@a", account), ("@since", forgetBefore)) ?? 0);

    /// <summary>Counts one failed attempt; <paramref name="waitAfter"/> gives the wait (ms) to impose after the n-th.</summary>
    public Task RecordFailureAsync(string account, long now, long forgetBefore, Func<long, long> waitAfter) => database.WriteAsync(async (c, t) =>
    {
        // The row exists before it is locked, so failures at the same moment all count.
        await c.ExecAsync(
            "INSERT INTO login_failures (account, failures, blocked_until, last_attempt_at) VALUES (@a, 0, 0, @now) ON CONFLICT DO NOTHING", t,
            ("@a", account), ("@now", now));
        var (failures, lastAttempt) = (await c.QueryAsync(
            "SELECT failures, last_attempt_at FROM login_failures WHERE account = @a" + database.ForUpdate,
            r => (r.Int64(0), r.Int64(1)), t, ("@a", account)))[0];
        failures = lastAttempt < forgetBefore ? 1 : failures + 1;
        await c.ExecAsync("UPDATE login_failures SET failures = @f, blocked_until = @until, last_attempt_at = @now WHERE account = @a", t,
            ("@f", failures), ("@until", now + waitAfter(failures)), ("@now", now), ("@a", account));
        return true;
    });

    public Task SucceededAsync(string account) =>
        database.WriteAsync((c, t) => c.ExecAsync("DELETE FROM login_failures WHERE account = @a", t, ("@a", account)));

    public Task PurgeAsync(long forgetBefore) =>
        database.WriteAsync((c, t) => c.ExecAsync("DELETE FROM login_failures WHERE last_attempt_at < @since", t, ("@since", forgetBefore)));
}
