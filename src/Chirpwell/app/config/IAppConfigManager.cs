namespace SDK.AppConfigManagement;

public interface IAppConfigManager<T> where T : class
{
    /// <summary>The last loaded configuration; null before the first load.</summary>
    T? CurrentConfiguration { get; }

    /// <summary>Asks the backend for a fresh configuration, keeps it as the current one and yields it.</summary>
    Task<T?> LoadAppConfiguration();
}
