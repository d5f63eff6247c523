/*
 * Logs each notification request at debug level instead of showing anything. The switch set by
 * RequestToggleNotification is this class's own static flag, separate from the one in
 * AndroidNotificationManager, and it decides only which line EmitLocalNotificationAfter writes.
 */
using SDK.Log;

namespace SDK.Native;

/// <summary>A stand-in that only writes what it would do; the accessor never hands it out.</summary>
public sealed class EditorNotificationManager : INotificationManager
{
    public static bool notificationOn = true;

    /// <summary>
    /// Not part of INotificationManager, so it can be called only through the concrete type.
    /// </summary>
    public void Init() => LogManager.Log("PushNotificationManager - Init", LogLevel.Debug);

    public void RequestPermission() => LogManager.Log("PushNotificationManager - RequestPermission", LogLevel.Debug);

    public void EmitLocalNotificationAfter(string title, string message, float seconds) =>
        LogManager.Log(notificationOn
            ? "PushNotificationManager - Emit Notification After: " + title + ", " + message + " after " + seconds + "s"
            : "editor EmitLocalNotificationAfter message: (" + message + ") stopped by settings toggle", LogLevel.Debug);

    public void ClearLocalNotifications() => LogManager.Log("EditorNotificationManager - ClearLocalNotifications", LogLevel.Debug);

    public void CancelAllPendingNotifications() => LogManager.Log("EditorNotificationManager - CancelAllPendingNotifications", LogLevel.Debug);

    public void CancelLocalNotifications() => LogManager.Log("PushNotificationManager - CancelLocalNotifications", LogLevel.Debug);

    public string? GetPushToken()
    {
        LogManager.Log("PushNotificationManager - GetPushToken", LogLevel.Debug);
        // Null means there is no token, the same answer AndroidNotificationManager gives before
        // its token arrives.
        return null;
    }

    public bool RequestToggleNotification(bool isOn)
    {
        notificationOn = isOn;
        // Reports success every time, since setting the flag is all there is to do.
        return true;
    }
}
