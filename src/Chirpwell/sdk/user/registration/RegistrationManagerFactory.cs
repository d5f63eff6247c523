using SDK.Networking;

namespace SDK.UserManagement.Registration;

public static class RegistrationManagerFactory
{
    private static RegistrationManager? manager;

    /// <summary>The one registration service, created on first use. Main thread only.</summary>
    public static IRegistrationManager GetManager() => manager ??= new RegistrationManager(NetworkManagerFactory.GetManager(), UserManagerFactory.GetManager());
}
