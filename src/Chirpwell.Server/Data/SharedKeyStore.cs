using System.Collections.Concurrent;
using System.Security.Cryptography;

namespace Chirpwell.Server.Data;

/// <summary>
/// Keys that every server process on one database must agree on (signing keys, cookie keys),
/// kept in the database rather than in one process's memory. A key is made by whichever process
/// asks first; the others read that one. Stored keys never change, so a process keeps what it read.
/// </summary>
public sealed class SharedKeyStore(Database database)
{
    private readonly ConcurrentDictionary<string, byte[]> _known = new(StringComparer.Ordinal);

    /// <summary>The key called <paramref name="name"/>, made here of <paramref name="length"/> random bytes if no process has made it yet.</summary>
    public async Task<byte[]> GetOrCreateAsync(string name, int length)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(length, 1);
        if (_known.TryGetValue(name, out var known))
            return known;
        var offered = RandomNumberGenerator.GetBytes(length);
        // Insert if absent, then read: two processes racing both read the one that was committed first.
        var value = await database.WriteAsync(async (c, t) =>
        {
            await c.ExecAsync("INSERT INTO shared_keys (name, value, created_at) VALUES (@n, @v, @at) ON CONFLICT DO NOTHING", t,
                ("@n", name), ("@v", offered), ("@at", Now()));
            return (byte[])(await c.ScalarAsync("SELECT value FROM shared_keys WHERE name = @n", t, ("@n", name)))!;
        });
        return _known.GetOrAdd(name, value);
    }

    /// <summary>Every key whose name starts with <paramref name="prefix"/>, oldest first (for keys that are rotated).</summary>
    public Task<IReadOnlyList<(string Name, byte[] Value)>> ListAsync(string prefix) => database.ReadAsync<IReadOnlyList<(string, byte[])>>(async c =>
        // A prefix compared as text, not as a LIKE pattern: '%' and '_' in it mean themselves.
        await c.QueryAsync(
            "SELECT name, value FROM shared_keys WHERE substr(name, 1, @len) = @prefix ORDER BY created_at, name",
            r => (r.GetString(0), (byte[])r[1]), null, ("@len", prefix.Length), ("@prefix", prefix)));

    /// <summary>Stores a key made by the caller; false when a key of that name exists already (it is left as it was).</summary>
    public Task<bool> AddAsync(string name, byte[] value) => database.WriteAsync(async (c, t) =>
        await c.ExecAsync("INSERT INTO shared_keys (name, value, created_at) VALUES (@n, @v, @at) ON CONFLICT DO NOTHING", t,
            ("@n", name), ("@v", value), ("@at", Now())) == 1);

    private static long Now() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
}
