namespace SDK.Native;

public static class DesktopWebViewSettings
{
    /// <summary>How often the desktop web view asks the backend whether the open form has been sent.</summary>
    public static TimeSpan PollInterval { get; set; } = TimeSpan.FromSeconds(1.5);
}
