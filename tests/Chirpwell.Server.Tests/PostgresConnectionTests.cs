/*
 * Runs operator strings through PostgresDatabase.Tuned and reads the result back with Npgsql's own
 * builder, so the effective settings are compared whatever the spelling of the keys.
 */
using Chirpwell.Server.Data;
using Npgsql;

namespace Chirpwell.Server.Tests;

/// <summary>The connection settings the server adds to an operator's PostgreSQL connection string.</summary>
public sealed class PostgresConnectionTests
{
    [Theory]
    [InlineData("Host=db;Database=chirpwell", 64, true)]
    [InlineData("Host=db;Database=chirpwell;Max Auto Prepare=0", 0, true)]
    [InlineData("host=db;database=chirpwell;maxautoprepare=8;No Reset On Close=false", 8, false)]
    public void Statements_are_prepared_and_kept_unless_the_operator_says_otherwise(string given, int autoPrepare, bool noReset)
    {
        // The password and search path are appended to each case to show that tuning keeps
        // settings it has no opinion on.
        var tuned = new NpgsqlConnectionStringBuilder(PostgresDatabase.Tuned(given + ";Password=s3cret;Search Path=clinic"));
        Assert.Equal((autoPrepare, noReset), (tuned.MaxAutoPrepare, tuned.NoResetOnClose));
        Assert.Equal(("db", "chirpwell", "s3cret", "clinic"), (tuned.Host, tuned.Database, tuned.Password, tuned.SearchPath));
    }
}
