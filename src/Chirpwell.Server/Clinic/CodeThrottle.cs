using Chirpwell.Server.Data;

namespace Chirpwell.Server.Clinic;

/// <summary>
/// Wrong invitation codes per therapist: <see cref="Limit"/> within an hour, then every attempt
/// waits until the oldest of them is an hour old. Each attempt is counted as wrong before the code
/// is looked at and forgiven once it proved right, so guesses sent side by side cannot pass the
/// limit either. Kept in the database, so every process counts alike.
/// </summary>
public sealed class CodeThrottle(Database database, TimeProvider clock)
{
    public const int Limit = 10;

    public static readonly TimeSpan Window = TimeSpan.FromHours(1);

    /// <summary>Counts an attempt: its id, or the wait when the therapist has used up the hour's attempts.</summary>
    public Task<(long? Attempt, TimeSpan? Wait)> BeginAsync(string therapistId)
    {
        var now = Now();
        var since = now - (long)Window.TotalMilliseconds;
        return database.WriteAsync<(long?, TimeSpan?)>(async (c, t) =>
        {
            await database.LockFamilyAsync(c, t, therapistId);
            await c.ExecAsync("DELETE FROM therapist_code_failures WHERE therapist_id = @th AND at <= @since", t,
                ("@th", therapistId), ("@since", since));
            var recent = await c.QueryAsync(
                "SELECT at FROM therapist_code_failures WHERE therapist_id = @th ORDER BY at DESC LIMIT @n",
                r => r.Int64(0), t, ("@th", therapistId), ("@n", (long)Limit));
            if (recent.Count >= Limit)
                return (null, TimeSpan.FromMilliseconds(Math.Max(1000, recent[^1] - since)));
            var id = await c.LongScalarAsync("INSERT INTO therapist_code_failures (therapist_id, at) VALUES (@th, @now) RETURNING id", t,
                ("@th", therapistId), ("@now", now));
            return (id, null);
        });
    }

    /// <summary>The code was right: the attempt does not count.</summary>
    public Task ForgiveAsync(long attempt) => database.WriteAsync((c, t) =>
        c.ExecAsync("DELETE FROM therapist_code_failures WHERE id = @id", t, ("@id", attempt)));

    private long Now() => clock.GetUtcNow().ToUnixTimeMilliseconds();
}
