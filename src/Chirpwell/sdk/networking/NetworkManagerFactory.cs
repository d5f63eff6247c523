namespace SDK.Networking;

public static class NetworkManagerFactory
{
    private static NetworkManager? manager;

    /// <summary>The one executor of the app, created on first use. Main thread only.</summary>
    public static INetworkManager GetManager() => manager ??= new NetworkManager();
}
