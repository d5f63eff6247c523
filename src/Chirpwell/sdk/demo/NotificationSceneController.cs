/*
 * Handles the notification demo's buttons and switch by passing each action to NotificationManager
 * and, for some of them, reporting on the status line through Say. DemoScenes.BuildNotifications
 * fills the two fields, which Start and Say skip when null. The switch listener is added in Start
 * and removed in OnDestroy.
 */
using Engine.UI;
using SDK.Localization;
using SDK.Native;

namespace SDK.Demo;

/// <summary>Tries the notifications: permission, one after five seconds, clearing, cancelling, the push token and the switch.</summary>
public sealed class NotificationSceneController : DemoSceneController
{

    public Text? statusText;
    public Toggle? notificationToggle;

    protected override void Start()
    {
        base.Start();
        // Set without notifying and before the listener is added, so showing the current setting
        // does not request a change.
        notificationToggle?.SetIsOnWithoutNotify(AndroidNotificationManager.notificationOn);
        notificationToggle?.OnValueChanged.AddListener(ToggleNotification);
        // The value is discarded: reading Instance here runs its getter before any button is
        // pressed.
        _ = NotificationManager.Instance;
        Say("KEY_NOTIFICATION_DEMO_HINT");
    }

    protected override void OnDestroy()
    {
        notificationToggle?.OnValueChanged.RemoveListener(ToggleNotification);
        base.OnDestroy();
    }

    public void RequestPermission() => NotificationManager.Instance.RequestPermission();

    public void EmitMessage()
    {
        NotificationManager.Instance.EmitLocalNotificationAfter("testing", "Message", 5);
        // The request above is made either way; the switch setting only picks the message.
        Say(AndroidNotificationManager.notificationOn ? "KEY_NOTIFICATION_DEMO_SENT" : "KEY_NOTIFICATION_DEMO_OFF");
    }

    public void ClearLocalNotifications() => NotificationManager.Instance.ClearLocalNotifications();

    public void CancelAllPendingNotifications()
    {
        NotificationManager.Instance.CancelAllPendingNotifications();
        Say("KEY_NOTIFICATION_DEMO_CANCELLED");
    }

    /// <summary>Says only whether there is a token: a token is never shown or logged.</summary>
    public void getPushToken() => Say(string.IsNullOrEmpty(NotificationManager.Instance.GetPushToken()) ? "KEY_NOTIFICATION_DEMO_NO_TOKEN" : "KEY_NOTIFICATION_DEMO_TOKEN");

    public void ToggleNotification(bool isOn) => NotificationManager.Instance.RequestToggleNotification(isOn);

    private void Say(string key)
    {
        // The text is looked up once per call, so it stays as it is until the next Say.
        if (statusText != null) statusText.Content = LocalizationManager.Instance().Get(key);
    }
}
