using Chirpwell.Server.Data;
using Chirpwell.Server.Hosting;

namespace Chirpwell.Server.Security;

/// <summary>
/// Growing waits between password attempts on one account, whatever address they come from:
/// a few failures are free, then each further one doubles the wait before the next attempt
/// (up to a ceiling). A correct password after the wait still signs in, and clears the count.
/// Kept in the database, so processes sharing it share the count.
/// </summary>
/// <remarks>
/// An attempt is counted as failed before its password is checked and forgiven once it proves
/// right, so guesses sent at the same moment cannot all pass the check of the wait: at most the
/// free attempts are ever checked before the first wait. The account is any string that names
/// one sign-in (a family's e-mail address); other kinds of account give theirs a prefix of their
/// own (for example "clinic:" + e-mail), so the two never share a count.
/// </remarks>
public sealed class LoginThrottle(LoginFailureStore store, ServerSettings settings, TimeProvider clock)
{
    /// <summary>
    /// Call before checking a password: null when it may be checked now (the attempt is counted),
    /// else how long the account must still wait (nothing is counted; answer 429 without checking).
    /// </summary>
    public async Task<TimeSpan?> BeginAttemptAsync(string account)
    {
        var now = Now();
        var until = await store.BeginAttemptAsync(account, now, ForgetBefore(now), WaitAfter);
        return until > now ? TimeSpan.FromMilliseconds(until - now) : null;
    }

    /// <summary>Call when the password proved right: forgives the attempt and the failures before it.</summary>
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
