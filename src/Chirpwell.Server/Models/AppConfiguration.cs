namespace Chirpwell.Server.Models;

/// <summary>Answer of "/appStatus".</summary>
public sealed record AppConfiguration(
    string appHostname,
    string? latestAppVersion,
    bool forceUpdate,
    string? updateURL,
    bool hasUpdate,
    bool underMaintenance,
    string? maintenanceEndTime);
