using Engine.Core;
using SDK.Log;

namespace SDK.Native;

/// <summary>
/// The web view through the native plugin's "WebViewManager" (the class is named after the
/// platform it first ran on; the desktop plugin has its own stand-in behind the same calls).
/// Its messages come to a hidden object of the same name that survives scene loads.
/// </summary>
public sealed class AndroidWebViewManager : IWebViewManager
{
    public const string ReceiverName = "WebViewManager";
    public static readonly string nativePluginPackageName = NativePlugin.PackageName;

    private readonly INativeObject managerClass;
    private WebViewCallbackObject? callbackObject;

    public AndroidWebViewManager()
    {
        managerClass = NativePlugin.Current.Create(NativePlugin.ManagerClass(ReceiverName));
        EnsureReceiver();
    }

    /// <summary>The native side reports no loaded addresses, so this is never raised.</summary>
    public event Action<string>? onUrlLoaded
    {
        add { }
        remove { }
    }
    public event WebViewEvent? onEventTriggered;

    public void Init() => managerClass.Call("Init");

    public void OpenURL(string url, bool withCloseButton) => managerClass.Call("OpenUrl", url, withCloseButton);

    public void Close() => managerClass.Call("Close");

    /// <summary>
    /// The receiver of the native messages: made with the manager, so that no message before the
    /// first page is dropped, and again when the engine that held it has gone (a new run of the
    /// app in the same process). Without a running engine there is nothing to hold it yet.
    /// </summary>
    internal void EnsureReceiver()
    {
        if (EngineLoop.Current == null) return;
        if (callbackObject is { SceneObject.IsDestroyed: false } && EngineLoop.Current == callbackObject.SceneObject.Loop) return;
        var receiver = new SceneObject(ReceiverName);
        SceneObject.DontDestroyOnLoad(receiver);
        callbackObject = receiver.AddComponent<WebViewCallbackObject>();
        callbackObject.evenTriggered += OnCallbackEventTriggered;
    }

    /// <summary>A manager replaced by another leaves the messages to the new one's receiver.</summary>
    internal void Retire()
    {
        if (callbackObject is { SceneObject.IsDestroyed: false } && EngineLoop.Current == callbackObject.SceneObject.Loop)
            callbackObject.SceneObject.Destroy();
        callbackObject = null;
    }

    private void OnCallbackEventTriggered(string eventName)
    {
        LogManager.Log("onCallbackEventTriggered: " + eventName, LogLevel.Debug);
        onEventTriggered?.Invoke(eventName, "");
    }
}
