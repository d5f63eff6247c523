/*
 * Plays two server processes by opening two Database objects on one store and giving each its own
 * SharedKeyStore. A key written through one must be seen unchanged through the other, including
 * when both ask for a new name at the same moment. TestStore decides whether this runs on SQLite
 * or PostgreSQL, so the same expectations hold for both.
 */
using Chirpwell.Server.Data;

namespace Chirpwell.Server.Tests;

/// <summary>The keys several server processes share, each process with its own connections to one database.</summary>
public sealed class SharedKeyStoreTests : IAsyncLifetime
{
    /// <summary>
    /// A fresh folder name for each test case keeps keys from one case out of the listings of
    /// another.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "chirpwell-server-tests", Guid.NewGuid().ToString("N"));
    private Database _first = null!;
    private Database _second = null!;

    public async Task InitializeAsync()
    {
        // Both databases get the same connection value and root, which is what makes them share
        // one store. The schema is migrated once, before the second is opened.
        var connection = TestStore.DatabaseFor(_root);
        _first = Database.Create(connection, _root);
        await _first.MigrateAsync();
        _second = Database.Create(connection, _root);
    }

    public async Task DisposeAsync()
    {
        await _first.DisposeAsync();
        await _second.DisposeAsync();
        // Disposed SQLite connections can stay open in the pool and hold the database file, so the
        // pools are emptied before the folder is deleted.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Backend.TryDelete(_root);
    }

    [Fact]
    public async Task Two_processes_asking_for_one_name_at_once_get_the_same_key()
    {
        // Twelve names, four rounds and two stores make 96 requests, eight for each name. ToArray
        // starts them all before any is awaited.
        var names = Enumerable.Range(0, 12).Select(i => $"race-{i}").ToArray();
        // Each name asked for by both at once, several times over, so the inserts really meet.
        var asks = names.SelectMany(name => Enumerable.Range(0, 4).SelectMany(_ => new[]
        {
            Ask(new SharedKeyStore(_first), name),
            Ask(new SharedKeyStore(_second), name),
        })).ToArray();
        var answers = await Task.WhenAll(asks);

        foreach (var group in answers.GroupBy(a => a.Name))
        {
            Assert.All(group, a => Assert.Equal(32, a.Key.Length));
            // All eight answers for a name must be the same key, so a caller that loses the race
            // has to return the stored key, not the one it generated.
            Assert.Single(group.Select(a => Convert.ToHexString(a.Key)).Distinct());
        }
        // Twelve different keys for twelve names rule out one key being handed out for everything.
        Assert.Equal(names.Length, answers.Select(a => Convert.ToHexString(a.Key)).Distinct().Count());
        var stored = await new SharedKeyStore(_second).ListAsync("race-");
        Assert.Equal(names.Order(), stored.Select(k => k.Name).Order());
        // Compares with the database too: agreeing answers would be worthless if another value had
        // been stored.
        Assert.All(stored, k => Assert.Equal(answers.First(a => a.Name == k.Name).Key, k.Value));
    }

    [Fact]
    public async Task A_key_once_made_is_kept_and_an_added_name_is_never_overwritten()
    {
        var first = new SharedKeyStore(_first);
        var key = await first.GetOrCreateAsync("signing", 32);
        // The size only matters when the key is created: asking for 16 bytes still returns the
        // stored 32.
        Assert.Equal(key, await new SharedKeyStore(_second).GetOrCreateAsync("signing", 16));

        Assert.True(await first.AddAsync("cookie-1", [1, 2, 3]));
        // False reports that the name was taken; the listing below shows that 1, 2, 3 survived.
        Assert.False(await new SharedKeyStore(_second).AddAsync("cookie-1", [9, 9, 9]));
        Assert.False(await first.AddAsync("signing", [7]));
        Assert.Equal(key, await new SharedKeyStore(_second).GetOrCreateAsync("signing", 32));
        Assert.Equal([(byte)1, 2, 3], (await first.ListAsync("cookie-")).Single().Value);
    }

    [Fact]
    public async Task A_listing_holds_only_its_prefix_oldest_first_and_takes_the_prefix_literally()
    {
        var store = new SharedKeyStore(_first);
        // cookie-b is added before cookie-a so that age order and name order differ. The percent
        // and underscore names catch a prefix used as an SQL LIKE pattern, where "cookie_" would
        // also match cookie-b.
        foreach (var name in new[] { "cookie-b", "cookie-a", "cookie%x", "cookie_y", "cookies", "other-cookie-c" })
        {
            Assert.True(await store.AddAsync(name, [(byte)name.Length]));
            await Task.Delay(2); // distinct creation times, so "oldest first" is not decided by the names
        }

        Assert.Equal(["cookie-b", "cookie-a"], (await new SharedKeyStore(_second).ListAsync("cookie-")).Select(k => k.Name));
        Assert.Equal(["cookie%x"], (await store.ListAsync("cookie%")).Select(k => k.Name));
        Assert.Equal(["cookie_y"], (await store.ListAsync("cookie_")).Select(k => k.Name));
        Assert.Empty(await store.ListAsync("nothing"));
    }

    private static async Task<(string Name, byte[] Key)> Ask(SharedKeyStore store, string name)
    {
        // Hands control back at once, so the loop that builds the requests is not held up by the
        // synchronous start of each lookup and the calls can overlap.
        await Task.Yield();
        return (name, await store.GetOrCreateAsync(name, 32));
    }
}
