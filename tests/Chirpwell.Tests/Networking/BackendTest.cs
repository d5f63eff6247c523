using Engine.Platform;
using SDK.Networking;
using SDK.UserManagement;

namespace Chirpwell.Tests.Networking;

/// <summary>
/// A test on the app's main thread with the executor pointed at a base URL, a fresh preference
/// store of its own and nobody signed in; restores the process-wide settings afterwards.
/// </summary>
public abstract class BackendTest : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("appnet-").FullName;
    private readonly string previousHost = NetworkManager.hostname;
    private readonly Action? previousLogin = NetworkManager.GotoLoginScene;

    internal BackendTest()
    {
        Loop = new MainLoop();
        Log = new LogCollector();
        Preferences.Use(new PreferenceStore(Path.Combine(folder, Preferences.FileName)));
        AppState.ResetForTests();
        NetworkManager.GotoLoginScene = () => LoginScenesLoaded++;
    }

    internal MainLoop Loop { get; }
    internal LogCollector Log { get; }
    protected int LoginScenesLoaded { get; private set; }
    protected static INetworkManager Network => NetworkManagerFactory.GetManager();
    protected static IUserManager Session => UserManagerFactory.GetManager();

    protected static void UseBackend(string baseUrl) => NetworkManager.hostname = baseUrl;

    /// <summary>Points the executor at a loopback port that nothing listens on: the connection is refused.</summary>
    protected static void PointAtClosedPort() => UseBackend(Loopback.ClosedPortUrl());

    protected static void SignIn(string token) => Session.CurrentUser = new SDK.UserManagement.User { token = token, id = "u1" };

    public virtual void Dispose()
    {
        AppState.ResetForTests();
        Network.SetTokenRenewFailedHandler(null);
        NetworkManager.GotoLoginScene = previousLogin;
        NetworkManager.hostname = previousHost;
        Preferences.Use(null);
        Log.Dispose();
        Loop.Dispose();
        Directory.Delete(folder, true);
    }
}
