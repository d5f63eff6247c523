using System.Data.Common;

namespace Chirpwell.Server.Data;

/// <summary>
/// The server's database: SQLite in the data folder (the embedded default) or PostgreSQL, which
/// several server processes can share. Stores speak the SQL both understand and ask this class
/// for the few places where the two differ. Every multi-row write runs inside <see cref="WriteAsync{T}"/>.
/// </summary>
public abstract class Database : IAsyncDisposable
{
    /// <summary>PostgreSQL when a connection string is given, else SQLite in <paramref name="dataFolder"/>.</summary>
    public static Database Create(string? connectionString, string dataFolder) =>
        string.IsNullOrWhiteSpace(connectionString) ? SqliteDatabase.ForFolder(dataFolder) : new PostgresDatabase(connectionString);

    /// <summary>Creates or upgrades the schema.</summary>
    public abstract Task MigrateAsync();

    public abstract Task<T> ReadAsync<T>(Func<DbConnection, Task<T>> work);

    /// <summary>
    /// Runs <paramref name="work"/> in one transaction and answers once it is durably committed.
    /// Read-check-write sequences (spending stars, one upload per address) take their locks
    /// through <see cref="LockFamilyAsync"/> and <see cref="ForUpdate"/>, so they stay atomic
    /// when writers run side by side.
    /// </summary>
    public abstract Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction, Task<T>> work);

    /// <summary>Appended to a SELECT inside a write: locks the rows read until the commit.</summary>
    public abstract string ForUpdate { get; }

    /// <summary>Holds the family's account row until the commit, so its read-check-write steps do not interleave.</summary>
    public abstract Task LockFamilyAsync(DbConnection c, DbTransaction t, string userId);

    /// <summary>Holds a named lock until the commit, for writes that are not about one row (new accounts, the catalogue).</summary>
    public abstract Task LockAsync(DbConnection c, DbTransaction t, ExclusiveWrite what);

    public abstract bool IsUniqueViolation(Exception exception);

    public abstract ValueTask DisposeAsync();

    public static DbCommand Command(DbConnection connection, string sql, DbTransaction? transaction = null,
        params (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        foreach (var (name, value) in parameters)
        {
            // PostgreSQL's text cannot hold U+0000 and SQLite's can: refused alike before either sees it.
            if (value is string text && !StoredText.CanHold(text))
                throw new UnstorableTextException();
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value ?? DBNull.Value;
            command.Parameters.Add(parameter);
        }
        return command;
    }
}
