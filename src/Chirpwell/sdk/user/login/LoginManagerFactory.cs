using SDK.Networking;

namespace SDK.UserManagement.Login;

public static class LoginManagerFactory
{
    private static LoginManager? manager;

    /// <summary>The one login service, created on first use. Main thread only.</summary>
    public static ILoginManager GetManager() => manager ??= new LoginManager(NetworkManagerFactory.GetManager(), UserManagerFactory.GetManager());
}
