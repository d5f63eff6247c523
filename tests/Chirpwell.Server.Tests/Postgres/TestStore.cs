namespace Chirpwell.Server.Tests;

/// <summary>
/// Which store the servers of this test run keep their records in: SQLite in the data folder,
/// or the private PostgreSQL cluster when CHIRPWELL_TEST_STORE=postgres (./test.sh runs the
/// suite once each way).
/// </summary>
public static class TestStore
{
    public static bool IsPostgres => Environment.GetEnvironmentVariable("CHIRPWELL_TEST_STORE") == "postgres";

    /// <summary>The connection string for a server on <paramref name="root"/>; null for SQLite.</summary>
    public static string? DatabaseFor(string root) => IsPostgres ? PrivatePostgres.Shared.SchemaFor(root) : null;
}
