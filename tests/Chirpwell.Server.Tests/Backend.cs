using Microsoft.Extensions.Logging;
using System.Text;
using Chirpwell.Server.Hosting;

namespace Chirpwell.Server.Tests;

/// <summary>
/// A real server on a loopback port with its own temp folder and its own database (a SQLite
/// file there, or a schema of the private PostgreSQL cluster), and a client for it.
/// </summary>
public sealed class Backend : IAsyncDisposable
{
    private readonly bool _ownsFolders;

    private Backend(ChirpwellServer server, ServerSettings settings, string root, bool ownsFolders, LogCapture logs)
    {
        Server = server;
        Settings = settings;
        Root = root;
        _ownsFolders = ownsFolders;
        Logs = logs;
        Client = new ApiClient(server.BaseUrl);
    }

    public ChirpwellServer Server { get; }

    public ServerSettings Settings { get; }

    public ApiClient Client { get; }

    public HttpClient Http => Client.Http;

    public string Root { get; }

    public LogCapture Logs { get; }

    public string DataFolder => Path.Combine(Root, "data");

    public string ContentFolder => Path.Combine(Root, "content");

    public string DatabaseFile => Path.Combine(DataFolder, "chirpwell.db");

    /// <summary>Starts a server on a fresh folder (or on <paramref name="root"/> again, to test a restart).</summary>
    public static async Task<Backend> StartAsync(ServerSettings? settings = null, TimeProvider? clock = null, string? root = null,
        string? contentFolder = null, bool useRepositoryContent = false, bool createContent = true, Security.PasswordHasher? hasher = null)
    {
        var ownsFolders = root is null;
        root ??= Path.Combine(Path.GetTempPath(), "chirpwell-server-tests", Guid.NewGuid().ToString("N"));
        var content = contentFolder ?? Path.Combine(root, "content");
        if (!useRepositoryContent && createContent && !Directory.Exists(content))
            TestContent.Create(content);
        var logs = new LogCapture();
        settings ??= new ServerSettings { PasswordIterations = 100_000, LoginAttemptsPerWindow = 10_000 };
        settings.Database ??= TestStore.DatabaseFor(root);
        var server = await ChirpwellServer.StartAsync(new ChirpwellServerOptions
        {
            DataFolder = Path.Combine(root, "data"),
            ContentFolder = useRepositoryContent ? null : content,
            Settings = settings,
            TimeProvider = clock ?? TimeProvider.System,
            PasswordHasher = hasher,
            ConfigureLogging = l => l.AddProvider(logs),
        });
        return new Backend(server, settings, root, ownsFolders, logs);
    }

    public Task<ApiAnswer> SendAsync(HttpMethod method, string path, string? token = null, object? body = null) =>
        Client.SendAsync(method, path, token, body);

    public Task<ApiAnswer> GetAsync(string path, string? token = null) => Client.GetAsync(path, token);

    public Task<ApiAnswer> PostAsync(string path, object? body, string? token = null) => Client.PostAsync(path, body, token);

    public Task<ApiAnswer> PutAsync(string address, byte[] bytes) => Client.PutAsync(address, bytes);

    public static Task<ApiAnswer> ReadAsync(HttpResponseMessage response) => ApiClient.ReadAsync(response);

    /// <summary>Registers a new family and returns its token.</summary>
    public async Task<string> NewFamilyAsync(string? email = null, string password = "secret-1")
    {
        email ??= $"family-{Guid.NewGuid():N}@example.com";
        var answer = await PostAsync("/register", new { username = email, password, nickname = (string?)null, email, appVersion = "1.0" });
        Assert.Equal(200, answer.Code);
        return answer["Token"].GetString()!;
    }

    /// <summary>The first column of every row of <paramref name="sql"/>, read straight from the server's database.</summary>
    public async Task<List<string>> QueryAsync(string sql)
    {
        await using var connection = OpenDatabase();
        await connection.OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        var values = new List<string>();
        await using var reader = await command.ExecuteReaderAsync();
        while (await reader.ReadAsync())
            values.Add(Convert.ToString(reader.GetValue(0), System.Globalization.CultureInfo.InvariantCulture)!);
        return values;
    }

    /// <summary>Everything the database keeps, as text: the SQLite files' bytes, or every row of every table.</summary>
    public async Task<string> StoredTextAsync()
    {
        if (Settings.Database is null)
            // The write-ahead log first, then the main file: a checkpoint between the two reads
            // moves rows into the main file before it removes the log, so every row is read once.
            return Encoding.UTF8.GetString(new[] { "chirpwell.db-wal", "chirpwell.db" }
                .SelectMany(name => ReadIfPresent(Path.Combine(DataFolder, name))).ToArray());
        var tables = await QueryAsync("SELECT table_name FROM information_schema.tables WHERE table_schema = current_schema()");
        var rows = new StringBuilder();
        foreach (var table in tables)
            rows.AppendJoin('\n', await QueryAsync($"SELECT t::text FROM \"{table}\" t"));
        return rows.ToString();
    }

    private System.Data.Common.DbConnection OpenDatabase() => Settings.Database is null
        ? new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={DatabaseFile};Mode=ReadOnly;Pooling=False")
        : new Npgsql.NpgsqlConnection(Settings.Database);

    private static byte[] ReadIfPresent(string path)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (FileNotFoundException)
        {
            return []; // the server removed its log when its last connection closed
        }
    }

    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        await Server.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (_ownsFolders)
            TryDelete(Root);
        // A fault the server met and logged fails the test, even when the answer looked right.
        Assert.True(Logs.Errors.Count == 0, "The server logged errors:\n" + string.Join("\n", Logs.Errors));
    }

    public static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }
}
