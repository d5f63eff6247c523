using Engine.Core;

namespace BramblecrestNativePlugin;

/// <summary>The shared video player: a hidden object named "VideoPlayer" that survives scene loads, made on first use.</summary>
public static class VideoPlayer
{
    public const string ObjectName = "VideoPlayer";

    private static AndroidVideoPlayer? _instance;

    public static IVideoPlayer Instance
    {
        get
        {
            if (_instance is { IsDestroyed: false }) return _instance;
            var holder = new SceneObject(ObjectName);
            SceneObject.DontDestroyOnLoad(holder);
            _instance = holder.AddComponent<AndroidVideoPlayer>();
            return _instance;
        }
    }
}
