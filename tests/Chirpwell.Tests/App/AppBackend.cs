using System.Net.Http.Json;
using System.Text.Json;
using Chirpwell.Server.Hosting;

namespace Chirpwell.Tests.App;

/// <summary>The real development backend on a loopback port, shared by the app frame's tests.</summary>
public sealed class AppBackend : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("appui-server-").FullName;
    private readonly ChirpwellServer _server;
    private readonly HttpClient _client = new();

    public AppBackend()
    {
        _server = ChirpwellServer.Start(new ChirpwellServerOptions
        {
            DataFolder = _folder,
            ConfigureLogging = _ => { },
            Settings = Settings,
        });
    }

    /// <summary>The server reads these on every call, so a test may change them (and must put them back).</summary>
    public ServerSettings Settings { get; } = new() { PasswordIterations = 1000, LoginAttemptsPerWindow = 100_000 };

    public string BaseUrl => _server.BaseUrl;

    /// <summary>Registers a new parent account and returns its bearer token.</summary>
    public string RegisterAccount()
    {
        var email = $"parent-{Guid.NewGuid():N}@example.org";
        using var response = _client.PostAsJsonAsync(BaseUrl + "/register", new { username = email, password = "a-good-password" }).GetAwaiter().GetResult();
        response.EnsureSuccessStatusCode();
        using var answer = JsonDocument.Parse(response.Content.ReadAsStringAsync().GetAwaiter().GetResult());
        return answer.RootElement.GetProperty("Token").GetString()!;
    }

    public void Dispose()
    {
        _client.Dispose();
        _server.Dispose();
        Directory.Delete(_folder, true);
    }
}
