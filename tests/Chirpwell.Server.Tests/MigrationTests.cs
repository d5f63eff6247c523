/*
 * Proves that a server started on a database of the oldest schema upgrades it and keeps its
 * accounts and tokens. The test lets one server create current data, strips the database back to
 * version 1, then starts a second server on the same folder and uses the tables that had been
 * dropped.
 */
using System.Data.Common;

namespace Chirpwell.Server.Tests;

public sealed class MigrationTests
{
    [Fact]
    public async Task A_database_of_the_first_schema_is_upgraded_at_start_and_keeps_its_records()
    {
        // Both servers and the rollback must use this same root, since it determines which
        // database they open.
        var root = Path.Combine(Path.GetTempPath(), "chirpwell-server-tests", Guid.NewGuid().ToString("N"));
        try
        {
            string token;
            // The inner scope shuts the first server down before the schema is changed beneath it.
            await using (var first = await Backend.StartAsync(root: root))
                token = await first.NewFamilyAsync("old@example.com", "pw-old");
            await RollBackToTheFirstSchemaAsync(root);

            await using var again = await Backend.StartAsync(root: root);
            Assert.Equal(200, (await again.GetAsync("/user/details", token)).Code);
            // The wrong password writes to login_failures, so the count of 1 shows the table was
            // created anew.
            Assert.Equal(400, (await again.PostAsync("/login", new { username = "old@example.com", password = "wrong" })).Code);
            Assert.Equal(["1"], await again.QueryAsync("SELECT failures FROM login_failures"));
            Assert.Equal(200, (await again.PostAsync("/login", new { username = "old@example.com", password = "pw-old" })).Code);
            // A new family has no star to spend, so the answer is 409 and star_spends exists but
            // stays empty.
            Assert.Equal(409, (await again.PostAsync("/chirpwell/consume_star", new { star = 1, feedingID = "f1" }, token)).Code);
            Assert.Empty(await again.QueryAsync("SELECT feeding_id FROM star_spends"));
        }
        finally
        {
            Backend.TryDelete(root);
        }
    }

    /// <summary>Leaves the database as the first release of the schema left it: without the tables added since.</summary>
    private static async Task RollBackToTheFirstSchemaAsync(string root)
    {
        // Null means the tests run on SQLite, otherwise on PostgreSQL.
        var database = TestStore.DatabaseFor(root);
        await using DbConnection connection = database is null
            ? new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(root, "data", "chirpwell.db")};Pooling=False")
            : new Npgsql.NpgsqlConnection(database);
        await connection.OpenAsync();
        await using var command = connection.CreateCommand();
        // Indexes go before the columns, as SQLite refuses to drop an indexed column. The version
        // must return to 1, or the next start would skip the upgrade. A table or column added by a
        // later schema step belongs in this list too.
        command.CommandText = "DROP TABLE therapist_code_failures; DROP TABLE therapist_access_log; DROP TABLE take_reviews; DROP TABLE therapist_grants; DROP TABLE therapist_invites; " +
                              "DROP INDEX audio_records_session; DROP INDEX audio_records_user_time; " +
                              "ALTER TABLE audio_records DROP COLUMN session_id; ALTER TABLE audio_records DROP COLUMN question_id; " +
                              "DROP TABLE shared_keys; DROP TABLE star_spends; DROP TABLE login_failures; " +
                              (database is null ? "PRAGMA user_version = 1;" : "UPDATE schema_version SET version = 1;");
        await command.ExecuteNonQueryAsync();
    }
}
