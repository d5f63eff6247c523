using Chirpwell.Server.Hosting;

namespace Chirpwell.Server.Tests;

/// <summary>What PostgreSQL's own server log learns of the families: nothing that names them.</summary>
public sealed class PostgresServerLogTests
{
    [Fact]
    public async Task A_duplicate_registration_leaves_no_address_in_the_database_servers_log()
    {
        var root = Path.Combine(Path.GetTempPath(), "chirpwell-server-tests", Guid.NewGuid().ToString("N"));
        var settings = new ServerSettings { LoginAttemptsPerWindow = 10_000, Database = PrivatePostgres.Shared.SchemaFor(root) };
        await using var backend = await Backend.StartAsync(settings, root: root);
        var email = $"twice-{Guid.NewGuid():N}@example.com";

        Assert.Equal(200, (await backend.PostAsync("/register", new { username = email, password = "pw" })).Code);
        Assert.Equal(409, (await backend.PostAsync("/register", new { username = email.ToUpperInvariant(), password = "pw" })).Code);
        var burst = await Task.WhenAll(Enumerable.Range(0, 10).Select(_ =>
            backend.PostAsync("/register", new { username = "at-once-" + email, password = "pw" })));
        Assert.Equal([200, 409, 409, 409, 409, 409, 409, 409, 409, 409], burst.Select(a => a.Code).Order());

        // The server logs an error before it answers the client, so the log is complete here.
        var log = await File.ReadAllTextAsync(PrivatePostgres.Shared.LogFile);
        Assert.DoesNotContain(email, log, StringComparison.OrdinalIgnoreCase);
        Backend.TryDelete(root);
    }
}
