namespace SDK.Native;

/// <summary>Where the bridges reach the native plugin; the host (or a test) puts its own in place.</summary>
public static class NativePlugin
{
    public const string PackageName = "com.bramblecrest.sdk";

    public static INativePlugin Current { get; set; } = new DesktopNativePlugin();

    /// <summary>The full class name of one of the plugin's managers: "com.bramblecrest.sdk.managers." + name.</summary>
    public static string ManagerClass(string name) => PackageName + ".managers." + name;
}
