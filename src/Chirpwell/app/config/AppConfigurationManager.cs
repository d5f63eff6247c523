/*
 * Requests the status record for this bundle, version and platform, and keeps the latest answer in
 * CurrentConfiguration.
 */
using Engine.Diagnostics;
using Engine.Platform;
using SDK.Networking;

namespace SDK.AppConfigManagement;

/// <summary>Loads the app status of this build; failures are those of the executor's task style.</summary>
public class AppConfigurationManager<T> : IAppConfigManager<T> where T : class
{
    private const string StatusPath = "/appStatus?";
    private const string StatusQuery = "bundleID={0}&version={1}&platform={2}";
    private const string Platform = "aos";

    internal AppConfigurationManager()
    {
    }

    public T? CurrentConfiguration { get; private set; }

    public async Task<T?> LoadAppConfiguration()
    {
        var query = string.Format(StatusQuery, AppInfo.BundleIdentifier, AppInfo.Version, Platform);
        var request = new Request(Request.GetFullURL(StatusPath + query), Request.Methods.Get);
        var configuration = await NetworkManagerFactory.GetManager().SendAsyncRequestWithResponseType<T>(request);
        // Runs only once the awaited request has succeeded; if it throws, the previous
        // configuration stays. A null answer does replace it.
        CurrentConfiguration = configuration;
        // The cast gives null when T is another type, so the host name is then logged as empty.
        PlatformLog.Info("App Hostname: " + (configuration as AppConfiguration)?.appHostname);
        return configuration;
    }
}
