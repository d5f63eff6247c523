using Engine.Core;

namespace SDK.Native;

/// <summary>The one notification bridge of the app, on a hidden object that outlives scene loads.</summary>
public static class NotificationManager
{
    public const string ObjectName = "NotificationManager";

    private static AndroidNotificationManager? _instance;

    public static INotificationManager Instance
    {
        get
        {
            // One per engine loop: a new loop (a new window, or a test's) gets a manager of its own.
            if (_instance is { IsDestroyed: false } && _instance.SceneObject.Loop == EngineLoop.Current) return _instance;
            var holder = new SceneObject(ObjectName);
            SceneObject.DontDestroyOnLoad(holder);
            _instance = holder.AddComponent<AndroidNotificationManager>();
            return _instance;
        }
    }
}
