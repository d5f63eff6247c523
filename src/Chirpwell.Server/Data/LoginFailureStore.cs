namespace Chirpwell.Server.Data;

/// <summary>Password attempts per account since its last successful login, each counted before its password is checked.</summary>
public sealed class LoginFailureStore(Database database)
{
    /// <summary>
    /// Counts one attempt as failed unless the account must wait, in one locked step, so that
    /// attempts at the same moment (in any process) are counted one after another and none
    /// slips in before the wait that an earlier one started. Answers 0 when the attempt may go
    /// on, else until when (Unix ms) the account must wait; <paramref name="waitAfter"/> gives
    /// the wait (ms) to impose after the n-th failure.
    /// </summary>
    public Task<long> BeginAttemptAsync(string account, long now, long forgetBefore, Func<long, long> waitAfter) => database.WriteAsync(async (c, t) =>
    {
        // The row exists before it is locked, so attempts at the same moment all count.
        await c.ExecAsync(
            "INSERT INTO login_failures (account, failures, blocked_until, last_attempt_at) VALUES (@a, 0, 0, @now) ON CONFLICT DO NOTHING", t,
            ("@a", account), ("@now", now));
        var (failures, blockedUntil, lastAttempt) = (await c.QueryAsync(
            "SELECT failures, blocked_until, last_attempt_at FROM login_failures WHERE account = @a" + database.ForUpdate,
            r => (r.Int64(0), r.Int64(1), r.Int64(2)), t, ("@a", account)))[0];
        if (lastAttempt < forgetBefore)
            (failures, blockedUntil) = (0, 0);
        if (blockedUntil > now)
            return blockedUntil;
        failures++;
        await c.ExecAsync("UPDATE login_failures SET failures = @f, blocked_until = @until, last_attempt_at = @now WHERE account = @a", t,
            ("@f", failures), ("@until", now + waitAfter(failures)), ("@now", now), ("@a", account));
        return 0L;
    });

    public Task SucceededAsync(string account) =>
        database.WriteAsync((c, t) => c.ExecAsync("DELETE FROM login_failures WHERE account = @a", t, ("@a", account)));

    public Task PurgeAsync(long forgetBefore) =>
        database.WriteAsync((c, t) => c.ExecAsync("DELETE FROM login_failures WHERE last_attempt_at < @since", t, ("@since", forgetBefore)));
}
