using SDK.Networking;

namespace SDK.UserManagement;

public static class UserManagerFactory
{
    private static UserManager? manager;

    /// <summary>The one session service, created on first use (with the request executor). Main thread only.</summary>
    public static IUserManager GetManager() => manager ??= new UserManager(NetworkManagerFactory.GetManager());
}
