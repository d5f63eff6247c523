namespace SDK.AppConfigManagement;

/// <summary>The app status: where the web pages live and whether this version must be updated.</summary>
public class AppConfiguration
{
    public string? appHostname;
    public string? latestAppVersion;
    public bool forceUpdate;
    public string? updateURL;
    public bool hasUpdate;
    public bool underMaintenance;
    public string? maintenanceEndTime;
}
