/*
 * Runs parameterised SQL on an open connection. Each method builds its command through
 * Database.Command and disposes it before returning, and a transaction, when given, is handed to
 * that command. QuerySingleAsync rests on QueryAsync, and LongScalarAsync on ScalarAsync. The
 * reader extensions turn column values into plain types for the map functions passed in.
 */
using System.Data.Common;

namespace Chirpwell.Server.Data;

/// <summary>Small helpers for parameterised commands; values always travel as parameters.</summary>
internal static class SqlExtensions
{
    /// <summary>
    /// Returns the affected row count, which lets a caller use a guarded UPDATE as its test: 0
    /// means that no row met the condition.
    /// </summary>
    public static async Task<int> ExecAsync(this DbConnection connection, string sql, DbTransaction? transaction = null,
        params (string, object?)[] parameters)
    {
        await using var command = Database.Command(connection, sql, transaction, parameters);
        return await command.ExecuteNonQueryAsync();
    }

    public static async Task<object?> ScalarAsync(this DbConnection connection, string sql, DbTransaction? transaction = null,
        params (string, object?)[] parameters)
    {
        await using var command = Database.Command(connection, sql, transaction, parameters);
        var value = await command.ExecuteScalarAsync();
        // A missing row gives null and a NULL value gives DBNull; both leave here as null, so
        // callers can use ?? or a pattern.
        return value is DBNull ? null : value;
    }

    /// <summary>A whole-number scalar (the two databases box integers differently), or null.</summary>
    public static async Task<long?> LongScalarAsync(this DbConnection connection, string sql, DbTransaction? transaction = null,
        params (string, object?)[] parameters) =>
        await connection.ScalarAsync(sql, transaction, parameters) is { } value ? Convert.ToInt64(value) : null;

    public static async Task<List<T>> QueryAsync<T>(this DbConnection connection, string sql, Func<DbDataReader, T> map,
        DbTransaction? transaction = null, params (string, object?)[] parameters)
    {
        await using var command = Database.Command(connection, sql, transaction, parameters);
        await using var reader = await command.ExecuteReaderAsync();
        var rows = new List<T>();
        // The rows are copied out before the reader is disposed, so map must return values and not
        // hold on to the reader.
        while (await reader.ReadAsync())
            rows.Add(map(reader));
        return rows;
    }

    /// <summary>
    /// Reads all rows and keeps the first, so it suits lookups by a unique key. T is a class so
    /// that null can mean no row.
    /// </summary>
    public static async Task<T?> QuerySingleAsync<T>(this DbConnection connection, string sql, Func<DbDataReader, T> map,
        DbTransaction? transaction = null, params (string, object?)[] parameters) where T : class
    {
        var rows = await connection.QueryAsync(sql, map, transaction, parameters);
        return rows.Count == 0 ? null : rows[0];
    }

    /// <summary>
    /// Convert takes whichever integer type the provider boxed; a NULL column throws, so nullable
    /// columns need the Nullable variants.
    /// </summary>
    public static int Int32(this DbDataReader reader, int ordinal) => Convert.ToInt32(reader.GetValue(ordinal));

    public static long Int64(this DbDataReader reader, int ordinal) => Convert.ToInt64(reader.GetValue(ordinal));

    public static string? NullableString(this DbDataReader reader, int ordinal) =>
        reader.IsDBNull(ordinal) ? null : reader.GetString(ordinal);

    public static long? NullableInt64(this DbDataReader reader, int ordinal) =>
        reader.IsDBNull(ordinal) ? null : reader.Int64(ordinal);
}
