namespace SDK.Native;

public static class WebViewManagerFactory
{
    private static AndroidWebViewManager? manager;
    private static INativePlugin? madeWith;

    /// <summary>
    /// The one web view, created on first use (and again when another native plugin has been put in
    /// place), its message receiver in place in the running engine. Main thread only.
    /// </summary>
    public static IWebViewManager GetManager()
    {
        if (manager == null || madeWith != NativePlugin.Current)
        {
            madeWith = NativePlugin.Current;
            manager?.Retire();
            manager = new AndroidWebViewManager();
        }
        manager.EnsureReceiver();
        return manager;
    }
}
