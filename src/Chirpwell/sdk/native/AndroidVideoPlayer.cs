using Engine.Core;
using SDK.Native;

namespace BramblecrestNativePlugin;

/// <summary>
/// The full-screen video player through the native plugin's "VideoPlayerManager" (named after the
/// platform it first ran on; the desktop plugin stands behind the same calls). It lives on the
/// hidden "VideoPlayer" object, which also takes the player's progress messages.
/// </summary>
public sealed class AndroidVideoPlayer : Component, IVideoPlayer, INativeMessageReceiver
{
    public const string ClassSuffix = "VideoPlayerManager";
    public const string ProgressMethod = "onVideoProgressUpdated";

    public string nativePluginPackageName = NativePlugin.PackageName;

    private INativeObject? cls;

    protected override void Start()
    {
        if (cls == null) CreateNativePlayer();
    }

    /// <summary>A play asked for before the object has started makes the native player first.</summary>
    public void PlayVideo(string url, bool withControls)
    {
        if (cls == null) CreateNativePlayer();
        cls!.Call("playVideo", url, withControls);
    }

    public void Close() => cls?.Call("Close");

    /// <summary>Progress is reported but nothing in the app follows it.</summary>
    public bool Receive(string method, string payload) => method == ProgressMethod;

    private void CreateNativePlayer()
    {
        cls = NativePlugin.Current.Create(NativePlugin.ManagerClass(ClassSuffix));
        cls.Call("addProgressListener", VideoPlayer.ObjectName, ProgressMethod);
    }
}
