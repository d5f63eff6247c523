namespace SDK.AppConfigManagement;

/// <summary>One shared manager per record type, created on first use; main thread only.</summary>
public static class AppConfigManagerFactory<T> where T : class
{
    private static AppConfigurationManager<T>? manager;

    public static IAppConfigManager<T> GetManager() => manager ??= new AppConfigurationManager<T>();

    /// <summary>Forgets the loaded configuration, as a new run of the app starts without one.</summary>
    internal static void ResetManager() => manager = null;
}
