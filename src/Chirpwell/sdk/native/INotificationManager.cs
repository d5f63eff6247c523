namespace SDK.Native;

/// <summary>The device's notifications: local ones after a delay, clearing and cancelling them, the push token and the app's own switch.</summary>
public interface INotificationManager
{
    void RequestPermission();
    void EmitLocalNotificationAfter(string title, string message, float seconds);
    void ClearLocalNotifications();
    void CancelAllPendingNotifications();
    string? GetPushToken();
    bool RequestToggleNotification(bool isOn);
}
