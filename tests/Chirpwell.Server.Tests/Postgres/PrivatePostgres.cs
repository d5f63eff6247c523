using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using Npgsql;

namespace Chirpwell.Server.Tests;

/// <summary>
/// A PostgreSQL cluster of this process alone: <c>initdb</c> into a temporary folder, served by
/// <c>pg_ctl</c> on a Unix socket in that folder (no TCP port), stopped and removed when the
/// process ends. Never a system cluster. <c>initdb</c> refuses root, so under root the cluster
/// runs as the <c>postgres</c> user that Debian's package creates, in a folder it owns.
/// </summary>
public sealed class PrivatePostgres
{
    private const string Superuser = "chirpwell";
    private const int Port = 5432;

    private static readonly Lazy<PrivatePostgres> SharedCluster = new(() => Start(durable: false));

    private readonly string _folder;
    private readonly string _bin;
    private readonly string? _runAs;
    private readonly Lock _gate = new();

    private PrivatePostgres(string folder, string bin, string? runAs)
    {
        _folder = folder;
        _bin = bin;
        _runAs = runAs;
    }

    /// <summary>The cluster shared by every test of this process, started on first use.</summary>
    public static PrivatePostgres Shared => SharedCluster.Value;

    private string DataDirectory => Path.Combine(_folder, "data");

    /// <summary>The cluster's own server log.</summary>
    public string LogFile => Path.Combine(_folder, "server.log");

    private string SocketDirectory => Path.Combine(_folder, "socket");

    /// <summary>
    /// Starts a cluster. A <paramref name="durable"/> one syncs its commits to disk as a
    /// deployment would (for measurements); tests need no crash safety from it.
    /// </summary>
    public static PrivatePostgres Start(bool durable)
    {
        // Under /tmp rather than TMPDIR: the postgres user must reach it, and a socket path must stay short.
        var folder = Path.Combine(Directory.Exists("/tmp") ? "/tmp" : Path.GetTempPath(), "chirpwell-pg-" + Guid.NewGuid().ToString("N")[..12]);
        var runAs = Environment.UserName == "root" ? "postgres" : null;
        var cluster = new PrivatePostgres(folder, FindBinaries(), runAs);
        Directory.CreateDirectory(cluster.SocketDirectory);
        if (runAs is not null)
            RunTool("chown", "-R", $"{runAs}:{runAs}", folder);
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        cluster.Run("initdb", "-D", cluster.DataDirectory, "-U", Superuser, "--auth=trust", "-E", "UTF8", "--locale=C", "--no-sync");
        var options = $"-c listen_addresses='' -k {cluster.SocketDirectory} -p {Port} -c max_connections=300" +
                      (durable ? "" : " -c fsync=off -c synchronous_commit=off -c full_page_writes=off");
        cluster.Run("pg_ctl", "-D", cluster.DataDirectory, "-o", options, "-l", cluster.LogFile, "-w", "-t", "60", "start");
        cluster.RemoveWhenProcessEnds();
        AppDomain.CurrentDomain.ProcessExit += (_, _) => cluster.Stop();
        return cluster;
    }

    /// <summary>A connection string to a database of its own, made on first use.</summary>
    public string CreateDatabase(string name)
    {
        lock (_gate)
            return CreateDatabaseOnce(name);
    }

    private string CreateDatabaseOnce(string name)
    {
        using (var admin = new NpgsqlConnection(ConnectionString("postgres")))
        {
            admin.Open();
            using var exists = new NpgsqlCommand("SELECT 1 FROM pg_database WHERE datname = @n", admin);
            exists.Parameters.AddWithValue("n", name);
            if (exists.ExecuteScalar() is null)
            {
                // The name is made here from letters and digits; CREATE DATABASE takes no parameters.
                using var create = new NpgsqlCommand($"CREATE DATABASE \"{name}\"", admin);
                create.ExecuteNonQuery();
            }
        }
        return ConnectionString(name);
    }

    /// <summary>
    /// A connection string to a schema of its own in the shared test database: one per data
    /// folder, so a server started again on the same folder finds its records again.
    /// </summary>
    public string SchemaFor(string root)
    {
        var schema = "t" + Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(root)))[..20].ToLowerInvariant();
        var database = CreateDatabase("chirpwell_tests");
        using (var connection = new NpgsqlConnection(database))
        {
            connection.Open();
            using var create = new NpgsqlCommand($"CREATE SCHEMA IF NOT EXISTS {schema}", connection);
            create.ExecuteNonQuery();
        }
        return new NpgsqlConnectionStringBuilder(database) { SearchPath = schema }.ConnectionString;
    }

    public string ConnectionString(string database) => new NpgsqlConnectionStringBuilder
    {
        Host = SocketDirectory,
        Port = Port,
        Username = Superuser,
        Database = database,
        MaxPoolSize = 50,
    }.ConnectionString;

    /// <summary>
    /// A watcher outside this process stops the cluster and removes its folder once the process
    /// is gone, also when a test host is killed before its exit handlers finish.
    /// </summary>
    private void RemoveWhenProcessEnds()
    {
        var stop = string.Join(' ', new[] { _runAs is null ? "" : $"runuser -u {_runAs} --", Path.Combine(_bin, "pg_ctl"), "-D", DataDirectory, "-m", "immediate", "-w", "stop" });
        var script = $"while kill -0 {Environment.ProcessId} 2>/dev/null; do sleep 0.5; done; {stop} >/dev/null 2>&1; rm -rf '{_folder}'";
        var info = new ProcessStartInfo("setsid") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in new[] { "sh", "-c", script })
            info.ArgumentList.Add(argument);
        Process.Start(info)!.Dispose();
    }

    /// <summary>Stops the server; the watcher removes the folder when this process ends.</summary>
    public void Stop()
    {
        try
        {
            Run("pg_ctl", "-D", DataDirectory, "-m", "immediate", "-w", "stop");
        }
        catch (InvalidOperationException)
        {
            // Already stopped.
        }
    }

    private void Run(string tool, params string[] arguments)
    {
        var path = Path.Combine(_bin, tool);
        if (_runAs is null)
            RunTool(path, arguments);
        else
            RunTool("runuser", ["-u", _runAs, "--", path, .. arguments]);
    }

    private static void RunTool(string file, params string[] arguments)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments)
            info.ArgumentList.Add(argument);
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{Path.GetFileName(file)} failed ({process.ExitCode}): {output.Result}{errors.Result}");
    }

    /// <summary>Debian keeps the server programs out of PATH, under /usr/lib/postgresql/VERSION/bin.</summary>
    private static string FindBinaries()
    {
        const string debian = "/usr/lib/postgresql";
        var installed = Directory.Exists(debian)
            ? Directory.GetDirectories(debian).Select(d => Path.Combine(d, "bin")).Where(b => File.Exists(Path.Combine(b, "initdb")))
                .OrderByDescending(b => int.TryParse(Path.GetFileName(Path.GetDirectoryName(b)), out var v) ? v : 0).FirstOrDefault()
            : null;
        return installed ?? throw new InvalidOperationException(
            "PostgreSQL's server programs are missing: install the package postgresql (./test.sh does so when run as root).");
    }
}
