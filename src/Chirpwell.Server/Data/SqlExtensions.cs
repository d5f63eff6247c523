using Microsoft.Data.Sqlite;

namespace Chirpwell.Server.Data;

/// <summary>Small helpers for parameterised commands; values always travel as parameters.</summary>
internal static class SqlExtensions
{
    public static async Task<int> ExecAsync(this SqliteConnection connection, string sql, SqliteTransaction? transaction = null,
        params (string, object?)[] parameters)
    {
        await using var command = Database.Command(connection, sql, transaction, parameters);
        return await command.ExecuteNonQueryAsync();
    }

    public static async Task<object?> ScalarAsync(this SqliteConnection connection, string sql, SqliteTransaction? transaction = null,
        params (string, object?)[] parameters)
    {
        await using var command = Database.Command(connection, sql, transaction, parameters);
        var value = await command.ExecuteScalarAsync();
        return value is DBNull ? null : value;
    }

    public static async Task<List<T>> QueryAsync<T>(this SqliteConnection connection, string sql, Func<SqliteDataReader, T> map,
        SqliteTransaction? transaction = null, params (string, object?)[] parameters)
    {
        await using var command = Database.Command(connection, sql, transaction, parameters);
        await using var reader = await command.ExecuteReaderAsync();
        var rows = new List<T>();
        while (await reader.ReadAsync())
            rows.Add(map(reader));
        return rows;
    }

    public static async Task<T?> QuerySingleAsync<T>(this SqliteConnection connection, string sql, Func<SqliteDataReader, T> map,
        SqliteTransaction? transaction = null, params (string, object?)[] parameters) where T : class
    {
        var rows = await connection.QueryAsync(sql, map, transaction, parameters);
        return rows.Count == 0 ? null : rows[0];
    }

    public static string? NullableString(this SqliteDataReader reader, int ordinal) =>
        reader.IsDBNull(ordinal) ? null : reader.GetString(ordinal);

    public static long? NullableInt64(this SqliteDataReader reader, int ordinal) =>
        reader.IsDBNull(ordinal) ? null : reader.GetInt64(ordinal);

    public static bool IsUniqueViolation(this SqliteException exception) =>
        exception.SqliteErrorCode == 19 && exception.SqliteExtendedErrorCode is 2067 or 1555;
}
