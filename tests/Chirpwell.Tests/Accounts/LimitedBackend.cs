using Chirpwell.Server.Hosting;

namespace Chirpwell.Tests.Accounts;

/// <summary>A development server of its own that allows one sign-in attempt a minute, for the rate limit's answer.</summary>
internal sealed class LimitedBackend : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("appui-limited-").FullName;
    private readonly ChirpwellServer _server;

    public LimitedBackend()
    {
        _server = ChirpwellServer.Start(new ChirpwellServerOptions
        {
            DataFolder = _folder,
            ConfigureLogging = _ => { },
            Settings = new ServerSettings { PasswordIterations = 1000, LoginAttemptsPerWindow = 1, LoginRateWindow = TimeSpan.FromMinutes(1) },
        });
    }

    public string BaseUrl => _server.BaseUrl;

    public void Dispose()
    {
        _server.Dispose();
        Directory.Delete(_folder, true);
    }
}
