/*
 * Starts a server in a temporary folder, registers a fresh account over HTTP, stores three
 * suggestions for it and points the process-wide state (data folder, preferences, host name,
 * current user) at the result. The constructor does all of it, in an order where each step needs
 * the one before: the server's address, then the token, then the signed-in user. Dispose stops the
 * server before it deletes the folder the server works in.
 */
using System.Net.Http.Json;
using System.Text.Json;
using Chirpwell.Server.Hosting;
using Engine.Platform;
using SDK.Networking;
using SDK.UserManagement;

namespace Chirpwell.Bench;

/// <summary>
/// The embedded development server with one family signed in whose therapist suggested a few
/// lessons, so that the main menu fills all its pages (suggested row included). Puts the app's
/// settings back when disposed.
/// </summary>
internal sealed class MenuFamily : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("bench-menu-").FullName;
    private readonly ChirpwellServer _server;
    /// <summary>
    /// Field initialisers run before the constructor's body, so this holds the host name from
    /// before it is replaced.
    /// </summary>
    private readonly string _previousHost = NetworkManager.hostname;

    public MenuFamily()
    {
        _server = ChirpwellServer.Start(new ChirpwellServerOptions
        {
            DataFolder = Path.Combine(_folder, "server"),
            ConfigureLogging = _ => { },
            Settings = new ServerSettings { PasswordIterations = 1000 },
        });
        DataFolder.SetPath(Path.Combine(_folder, "data"));
        Preferences.Use(new PreferenceStore(Path.Combine(_folder, "preferences.json")));
        using var client = new HttpClient { BaseAddress = new Uri(_server.BaseUrl) };
        var token = Post(client, "/register", new { username = $"bench-{Guid.NewGuid():N}@example.org", password = "bench-password" })
            .GetProperty("Token").GetString()!;
        client.DefaultRequestHeaders.Add("token", token);
        Post(client, "/chirpwell/update_suggestions", new { added = new[] { "p02", "p05", "lt01" }, deleted = Array.Empty<string>() });
        NetworkManager.hostname = _server.BaseUrl;
        UserManagerFactory.GetManager().CurrentUser = new User { token = token, id = "bench" };
    }

    public void Dispose()
    {
        UserManagerFactory.GetManager().CurrentUser = null;
        NetworkManager.hostname = _previousHost;
        Preferences.Use(null);
        _server.Dispose();
        Directory.Delete(_folder, true);
    }

    private static JsonElement Post(HttpClient client, string path, object body)
    {
        using var response = client.PostAsJsonAsync(path, body).GetAwaiter().GetResult();
        response.EnsureSuccessStatusCode();
        using var answer = JsonDocument.Parse(response.Content.ReadAsStringAsync().GetAwaiter().GetResult());
        // The clone outlives the document, which is disposed on return; reading an element of a
        // disposed JsonDocument throws.
        return answer.RootElement.Clone();
    }
}
