/*
 * Carries notification requests to a native object and takes the push token back as a message.
 * Start, or an earlier emit, clear or cancel, runs Connect, which creates the native object,
 * registers for the token and then initialises it. The token comes in through Receive, which keeps
 * it for GetPushToken. The static notificationOn holds back only new local notifications; clearing
 * and cancelling still work while it is off.
 */
using SDK.Log;

namespace SDK.Native;

/// <summary>
/// Drives the plugin's notification manager by name. Where the platform has no such class (or no
/// plugin at all) the desktop's own notifications take its place, so a notification is never lost.
/// </summary>
public sealed class AndroidNotificationManager : Engine.Core.Component, INotificationManager, INativeMessageReceiver
{
    public const string ClassSuffix = "NotificationManager";
    public const string PushTokenMethod = "OnPushTokenReady";

    /// <summary>The app's switch, shared by every instance; not stored, so every start begins with it on.</summary>
    public static bool notificationOn = true;

    public string nativePluginPackageName = NativePlugin.PackageName;
    public INativeObject? managerClass;

    private string? _pushToken;

    protected override void Start() => Connect();

    private void Connect()
    {
        // Start and the methods that need the native object all come through here, so a call made
        // before Start works and the listener is registered only once.
        if (managerClass != null) return;
        managerClass = CreateNative();
        // The answer is addressed by object and method name, so these must match the holder's name
        // and the method Receive accepts. Registering before Init means a token reported during
        // Init already has a listener.
        managerClass.Call("addPushTokenListener", NotificationManager.ObjectName, PushTokenMethod);
        managerClass.Call("Init");
    }

    private INativeObject CreateNative()
    {
        INativeObject? native;
        try
        {
            native = NativePlugin.Current.Create(NativePlugin.ManagerClass(ClassSuffix));
        }
        catch (Exception e)
        {
            LogManager.Log("The platform's notification manager could not be made: " + e.Message, LogLevel.Warning);
            native = null;
        }
        if (native is null or InertNativeObject)
        {
            LogManager.Log("No platform notification manager; the desktop's notifications stand in.", LogLevel.Info);
            return new Chirpwell.Platform.DesktopNotifications();
        }
        return native;
    }

    public void RequestPermission()
    {
    }

    public void EmitLocalNotificationAfter(string title, string message, float seconds)
    {
        if (!notificationOn)
        {
            LogManager.Log("android EmitLocalNotificationAfter message: (" + message + ") stopped by settings toggle", LogLevel.Debug);
            return;
        }
        Connect();
        // The cast drops the fraction: 5.9 becomes 5, and 0.5 becomes 0.
        managerClass!.Call("emitLocalNotificationAfter", title, message, (int)seconds);
    }

    public void ClearLocalNotifications()
    {
        Connect();
        managerClass!.Call("clearLocalNotifications");
    }

    public void CancelAllPendingNotifications()
    {
        Connect();
        managerClass!.Call("cancelAllLocalNotifications");
    }

    /// <summary>
    /// Null until Receive has stored a token.
    /// </summary>
    public string? GetPushToken() => _pushToken;

    public bool RequestToggleNotification(bool isOn)
    {
        // Changes only the flag; notifications already handed to the native object stay scheduled.
        notificationOn = isOn;
        return true;
    }

    public bool Receive(string method, string payload)
    {
        if (method != PushTokenMethod) return false;
        _pushToken = payload;
        return true;
    }
}
