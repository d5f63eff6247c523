using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Chirpwell.Server.Data;

/// <summary>
/// SQLite in the data folder, write-ahead logged with <c>synchronous = FULL</c>. Reads use pooled
/// connections side by side; every write goes through one <see cref="SqliteWriteQueue"/>, so
/// writers never wait on the file lock with back-off.
/// </summary>
public sealed class SqliteDatabase : Database
{
    private readonly string _connectionString;
    private readonly SqliteWriteQueue _writes;

    public SqliteDatabase(string connectionString)
    {
        _connectionString = connectionString;
        _writes = new SqliteWriteQueue(Open);
    }

    public static SqliteDatabase ForFolder(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(dataFolder, "chirpwell.db"),
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            Pooling = true,
            DefaultTimeout = 30,
        };
        return new SqliteDatabase(builder.ToString());
    }

    public override string ForUpdate => "";

    /// <summary>Switches the file to write-ahead logging and runs the migrations not yet recorded in <c>PRAGMA user_version</c>.</summary>
    public override async Task MigrateAsync()
    {
        await using var connection = Open();
        await connection.ExecAsync("PRAGMA journal_mode = WAL;");
        var version = Convert.ToInt32(await connection.ScalarAsync("PRAGMA user_version;"));
        for (var next = version; next < Schema.Migrations.Count; next++)
        {
            await using var transaction = connection.BeginTransaction();
            await connection.ExecAsync(Schema.Migrations[next], transaction);
            await connection.ExecAsync($"PRAGMA user_version = {next + 1};", transaction);
            await transaction.CommitAsync();
        }
    }

    public override async Task<T> ReadAsync<T>(Func<DbConnection, Task<T>> work)
    {
        await using var connection = Open();
        return await work(connection);
    }

    public override Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work) => _writes.EnqueueAsync(work);

    // The queue runs one write at a time: holding the write transaction is the lock.
    public override Task LockFamilyAsync(DbConnection c, DbTransaction t, string userId) => Task.CompletedTask;

    public override Task LockAsync(DbConnection c, DbTransaction t, ExclusiveWrite what) => Task.CompletedTask;

    public override bool IsUniqueViolation(Exception exception) =>
        exception is SqliteException { SqliteErrorCode: 19, SqliteExtendedErrorCode: 2067 or 1555 };

    public override async ValueTask DisposeAsync()
    {
        await _writes.DisposeAsync();
        SqliteConnection.ClearPool(new SqliteConnection(_connectionString));
    }

    private SqliteConnection Open()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        // Acknowledged writes must survive a killed process or a power cut.
        using var command = Command(connection, "PRAGMA synchronous = FULL; PRAGMA foreign_keys = ON;");
        command.ExecuteNonQuery();
        return connection;
    }
}
