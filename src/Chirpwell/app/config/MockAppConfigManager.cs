namespace SDK.AppConfigManagement;

/// <summary>A stand-in with no configuration; nothing in the app hands it out.</summary>
public class MockAppConfigManager<T> : IAppConfigManager<T> where T : class
{
    public T? CurrentConfiguration => null;

    public Task<T?> LoadAppConfiguration() => Task.FromException<T?>(new NotImplementedException());
}
