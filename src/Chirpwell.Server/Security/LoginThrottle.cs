using Chirpwell.Server.Data;
using Chirpwell.Server.Hosting;

namespace Chirpwell.Server.Security;

/// <summary>
/// Growing waits between password attempts on one account, whatever address they come from:
/// a few failures are free, then each further one doubles the wait before the next attempt
/// (up to a ceiling). A correct password after the wait still signs in, and clears the count.
/// Kept in the database, so processes sharing it share the count.
/// </summary>
public sealed class LoginThrottle(LoginFailureStore store, ServerSettings settings, TimeProvider clock)
{
    /// <summary>How long the account must still wait before an attempt, or null when it may try now.</summary>
    public async Task<TimeSpan?> WaitAsync(string account)
    {
        var now = Now();
        var until = await store.BlockedUntilAsync(account, ForgetBefore(now));
        return until > now ? TimeSpan.FromMilliseconds(until - now) : null;
    }

    public Task FailedAsync(string account)
    {
        var now = Now();
        return store.RecordFailureAsync(account, now, ForgetBefore(now), WaitAfter);
    }

    public Task SucceededAsync(string account) => store.SucceededAsync(account);

    public Task PurgeAsync() => store.PurgeAsync(ForgetBefore(Now()));

    private long Now() => clock.GetUtcNow().ToUnixTimeMilliseconds();

    private long ForgetBefore(long now) => now - (long)settings.AccountLoginMemory.TotalMilliseconds;

    private long WaitAfter(long failures)
    {
        var beyond = failures - settings.AccountLoginFreeAttempts;
        if (beyond < 0)
            return 0;
        var max = settings.AccountLoginMaxDelay.TotalMilliseconds;
        return (long)Math.Min(max, settings.AccountLoginFirstDelay.TotalMilliseconds * Math.Pow(2, Math.Min(beyond, 40)));
    }
}
