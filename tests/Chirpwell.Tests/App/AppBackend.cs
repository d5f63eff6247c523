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

    public AppBackend() : this(null)
    {
    }

    /// <summary>A server of its own that also serves the therapists' pages, as the standalone server does.</summary>
    public static AppBackend WithClinicPortal() => new(null, clinicPortal: true);

    /// <summary>A server of its own on other lessons than the repository's (the folder is the test's to delete).</summary>
    internal AppBackend(string? contentFolder, bool clinicPortal = false)
    {
        Settings.ClinicPortal = clinicPortal;
        _server = ChirpwellServer.Start(new ChirpwellServerOptions
        {
            DataFolder = _folder,
            ContentFolder = contentFolder,
            ConfigureLogging = _ => { },
            Settings = Settings,
        });
    }

    /// <summary>The server reads these on every call, so a test may change them (and must put them back).</summary>
    public ServerSettings Settings { get; } = new() { PasswordIterations = 1000, LoginAttemptsPerWindow = 100_000 };

    public string BaseUrl => _server.BaseUrl;

    /// <summary>The server's own services, for what the app never does itself (a therapist at the clinic).</summary>
    public IServiceProvider Services => _server.Services;

    public const string Password = "a-good-password";

    /// <summary>Registers a new parent account and returns its bearer token.</summary>
    public string RegisterAccount() => RegisterEmailAccount().Token;

    /// <summary>Registers a new parent account with <see cref="Password"/>; its address and bearer token.</summary>
    public (string Email, string Token) RegisterEmailAccount()
    {
        var email = $"parent-{Guid.NewGuid():N}@example.org";
        using var response = _client.PostAsJsonAsync(BaseUrl + "/register", new { username = email, password = Password }).GetAwaiter().GetResult();
        response.EnsureSuccessStatusCode();
        using var answer = JsonDocument.Parse(response.Content.ReadAsStringAsync().GetAwaiter().GetResult());
        return (email, answer.RootElement.GetProperty("Token").GetString()!);
    }

    /// <summary>Stores a filled-in questionnaire for the account, as a family that has answered it already.</summary>
    public void AnswerQuestionnaire(string token)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, BaseUrl + "/chirpwell/questionnaire")
        {
            Content = JsonContent.Create(new { applicantName = "Mei", phoneNumber = "12345678", occupation = "teacher", childrenName = "", childrenAge = 0, senConfirmed = false, senCategory = "" }),
        };
        request.Headers.Add("token", token);
        using var response = _client.Send(request);
        response.EnsureSuccessStatusCode();
    }

    /// <summary>Sends the analytic form's page as a parent would, so the form is not due.</summary>
    public void AnswerAnalyticForm(string token)
    {
        using var form = new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["token"] = token, ["practiceDays"] = "0 日", ["clarity"] = "明顯進步", ["favourite"] = "發音練習", ["confidence"] = "更有信心",
        });
        using var response = _client.PostAsync(BaseUrl + "/web/analytic_form", form).GetAwaiter().GetResult();
        if ((int)response.StatusCode >= 400) response.EnsureSuccessStatusCode();
    }

    /// <summary>An account with both parent forms done: signing in leads straight to the main menu.</summary>
    public (string Email, string Token) RegisterSettledAccount()
    {
        var account = RegisterEmailAccount();
        AnswerQuestionnaire(account.Token);
        AnswerAnalyticForm(account.Token);
        return account;
    }

    public void Dispose()
    {
        _client.Dispose();
        _server.Dispose();
        Directory.Delete(_folder, true);
    }
}
