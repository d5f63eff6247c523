using System.Data;
using System.Data.Common;
using Npgsql;

namespace Chirpwell.Server.Data;

/// <summary>
/// PostgreSQL through Npgsql, for clinics whose server processes share one database. Writers
/// run side by side in read-committed transactions and lock what they read with row locks
/// and transaction-scoped advisory locks, which hold across processes.
/// </summary>
public sealed class PostgresDatabase(string connectionString) : Database
{
    private readonly NpgsqlDataSource _source = NpgsqlDataSource.Create(Tuned(connectionString));

    /// <summary>
    /// The operator's connection string over our defaults: every call runs the same few small
    /// statements, so they are prepared once per connection rather than parsed and planned on
    /// each run, and a connection back from the pool keeps them instead of being reset (the
    /// server keeps no session state: its locks and settings end with their transaction).
    /// </summary>
    internal static string Tuned(string connectionString)
    {
        var tuned = new NpgsqlConnectionStringBuilder { MaxAutoPrepare = 64, AutoPrepareMinUsages = 2, NoResetOnClose = true };
        var given = new NpgsqlConnectionStringBuilder(connectionString);
        foreach (string key in new System.Data.Common.DbConnectionStringBuilder { ConnectionString = connectionString }.Keys)
            tuned[key] = given[key];
        return tuned.ConnectionString;
    }

    public override string ForUpdate => " FOR UPDATE";

    /// <summary>Runs the migrations not yet recorded in <c>schema_version</c>, one process at a time.</summary>
    public override async Task MigrateAsync()
    {
        await WriteAsync(async (c, t) =>
        {
            await LockAsync(c, t, ExclusiveWrite.Migration);
            await c.ExecAsync("CREATE TABLE IF NOT EXISTS schema_version (version BIGINT NOT NULL)", t);
            var version = Convert.ToInt32(await c.ScalarAsync("SELECT MAX(version) FROM schema_version", t) ?? 0);
            for (var next = version; next < Schema.Migrations.Count; next++)
                await c.ExecAsync(Schema.ForPostgres(Schema.Migrations[next]), t);
            if (Schema.Migrations.Count > version)
            {
                await c.ExecAsync("DELETE FROM schema_version", t);
                await c.ExecAsync("INSERT INTO schema_version (version) VALUES (@v)", t, ("@v", (long)Schema.Migrations.Count));
            }
            return true;
        });
    }

    public override async Task<T> ReadAsync<T>(Func<DbConnection, Task<T>> work)
    {
        await using var connection = await _source.OpenConnectionAsync();
        return await work(connection);
    }

    public override async Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work)
    {
        await using var connection = await _source.OpenConnectionAsync();
        await using var transaction = await connection.BeginTransactionAsync(IsolationLevel.ReadCommitted);
        var result = await work(connection, transaction);
        await transaction.CommitAsync();
        return result;
    }

    // NO KEY UPDATE, not UPDATE: rows that refer to the account (a new token) may still be added meanwhile.
    public override Task LockFamilyAsync(DbConnection c, DbTransaction t, string userId) =>
        c.ExecAsync("SELECT 1 FROM users WHERE id = @id FOR NO KEY UPDATE", t, ("@id", userId));

    public override Task LockAsync(DbConnection c, DbTransaction t, ExclusiveWrite what) =>
        c.ExecAsync("SELECT pg_advisory_xact_lock(@key)", t, ("@key", 0x43575F00L + (long)what));

    public override bool IsUniqueViolation(Exception exception) =>
        exception is PostgresException { SqlState: PostgresErrorCodes.UniqueViolation };

    public override ValueTask DisposeAsync() => _source.DisposeAsync();
}
