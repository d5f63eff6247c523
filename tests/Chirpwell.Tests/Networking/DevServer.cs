using System.Net.Http.Json;
using System.Text.Json;
using Chirpwell.Server.Hosting;

namespace Chirpwell.Tests.Networking;

/// <summary>
/// The real development backend on a loopback port with the repository's sample content, shared by
/// the backend tests. Accounts are made through its own registration call.
/// </summary>
public sealed class DevServer : IDisposable
{
    public const string Password = "pass-word-1";
    private static int accounts;
    private readonly string folder = Directory.CreateTempSubdirectory("appnet-server-").FullName;
    private readonly ChirpwellServer server;
    private readonly HttpClient client = new();

    public DevServer()
    {
        server = ChirpwellServer.Start(new ChirpwellServerOptions
        {
            DataFolder = folder,
            TimeProvider = Clock,
            ConfigureLogging = _ => { },
            Settings = new ServerSettings { PasswordIterations = 1000, LoginAttemptsPerWindow = 100_000 },
        });
    }

    public MovableClock Clock { get; } = new();

    public string BaseUrl => server.BaseUrl;

    /// <summary>Registers a new account and returns its e-mail address and bearer token.</summary>
    public (string Email, string Token) Register()
    {
        var email = $"parent{Interlocked.Increment(ref accounts)}-{Guid.NewGuid():N}@example.org";
        var answer = Post("/register", new { username = email, password = Password });
        return (email, answer.GetProperty("Token").GetString()!);
    }

    public JsonElement Post(string path, object body)
    {
        using var response = client.PostAsJsonAsync(BaseUrl + path, body).GetAwaiter().GetResult();
        response.EnsureSuccessStatusCode();
        return JsonDocument.Parse(response.Content.ReadAsStringAsync().GetAwaiter().GetResult()).RootElement.Clone();
    }

    public int StatusOfPost(string path, object body)
    {
        using var response = client.PostAsJsonAsync(BaseUrl + path, body).GetAwaiter().GetResult();
        return (int)response.StatusCode;
    }

    public void Dispose()
    {
        client.Dispose();
        server.Dispose();
        Directory.Delete(folder, true);
    }
}
