namespace SDK.Native;

public static class WebViewManagerFactory
{
    private static IWebViewManager? manager;

    /// <summary>The one web view, created on first use. Main thread only.</summary>
    public static IWebViewManager GetManager() => manager ??= new AndroidWebViewManager();
}
