using Microsoft.Extensions.Logging;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Chirpwell.Server.Hosting;

namespace Chirpwell.Server.Tests;

/// <summary>A real server on a loopback port with its own SQLite file in a temp folder, and a client for it.</summary>
public sealed class Backend : IAsyncDisposable
{
    private readonly bool _ownsFolders;

    private Backend(ChirpwellServer server, string root, bool ownsFolders, LogCapture logs)
    {
        Server = server;
        Root = root;
        _ownsFolders = ownsFolders;
        Logs = logs;
        Http = new HttpClient { BaseAddress = new Uri(server.BaseUrl) };
    }

    public ChirpwellServer Server { get; }

    public HttpClient Http { get; }

    public string Root { get; }

    public LogCapture Logs { get; }

    public string DataFolder => Path.Combine(Root, "data");

    public string ContentFolder => Path.Combine(Root, "content");

    public string DatabaseFile => Path.Combine(DataFolder, "chirpwell.db");

    /// <summary>Starts a server on a fresh folder (or on <paramref name="root"/> again, to test a restart).</summary>
    public static async Task<Backend> StartAsync(ServerSettings? settings = null, TimeProvider? clock = null, string? root = null,
        string? contentFolder = null, bool useRepositoryContent = false, bool createContent = true)
    {
        var ownsFolders = root is null;
        root ??= Path.Combine(Path.GetTempPath(), "chirpwell-server-tests", Guid.NewGuid().ToString("N"));
        var content = contentFolder ?? Path.Combine(root, "content");
        if (!useRepositoryContent && createContent && !Directory.Exists(content))
            TestContent.Create(content);
        var logs = new LogCapture();
        var server = await ChirpwellServer.StartAsync(new ChirpwellServerOptions
        {
            DataFolder = Path.Combine(root, "data"),
            ContentFolder = useRepositoryContent ? null : content,
            Settings = settings ?? new ServerSettings { PasswordIterations = 100_000, LoginAttemptsPerWindow = 10_000 },
            TimeProvider = clock ?? TimeProvider.System,
            ConfigureLogging = l => l.AddProvider(logs),
        });
        return new Backend(server, root, ownsFolders, logs);
    }

    public async Task<ApiAnswer> SendAsync(HttpMethod method, string path, string? token = null, object? body = null)
    {
        using var request = new HttpRequestMessage(method, path);
        if (token is not null)
            request.Headers.Add("token", token);
        if (body is not null)
            request.Content = new StringContent(body as string ?? JsonSerializer.Serialize(body), Encoding.UTF8, "application/json");
        return await ReadAsync(await Http.SendAsync(request));
    }

    public Task<ApiAnswer> GetAsync(string path, string? token = null) => SendAsync(HttpMethod.Get, path, token);

    public Task<ApiAnswer> PostAsync(string path, object? body, string? token = null) => SendAsync(HttpMethod.Post, path, token, body);

    public static async Task<ApiAnswer> ReadAsync(HttpResponseMessage response)
    {
        var text = await response.Content.ReadAsStringAsync();
        JsonElement body = default;
        if (response.Content.Headers.ContentType?.MediaType == "application/json" && text.Length > 0)
            body = JsonDocument.Parse(text).RootElement.Clone();
        return new ApiAnswer(response.StatusCode, body, text);
    }

    /// <summary>Registers a new family and returns its token.</summary>
    public async Task<string> NewFamilyAsync(string? email = null, string password = "secret-1")
    {
        email ??= $"family-{Guid.NewGuid():N}@example.com";
        var answer = await PostAsync("/register", new { username = email, password, nickname = (string?)null, email, appVersion = "1.0" });
        Assert.Equal(200, answer.Code);
        return answer["Token"].GetString()!;
    }

    /// <summary>Bytes of the PUT of a recording to an upload address.</summary>
    public async Task<ApiAnswer> PutAsync(string address, byte[] bytes)
    {
        using var content = new ByteArrayContent(bytes);
        content.Headers.ContentType = new MediaTypeHeaderValue("audio/wav");
        return await ReadAsync(await Http.PutAsync(address, content));
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await Server.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (_ownsFolders)
            TryDelete(Root);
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
