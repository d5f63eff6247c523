/*
 * Looks up a requested class name and runs its factory, so the bridges drive desktop objects
 * through the same string-named calls.
 */
namespace SDK.Native;

/// <summary>The desktop's own stand-ins for the plugin's managers, by class name.</summary>
public sealed class DesktopNativePlugin : INativePlugin
{
    /// <summary>
    /// Names must match exactly, case included. Managers use the prefixed form, such as
    /// "com.bramblecrest.sdk.managers.RatingManager"; the two sharing keys stay bare because
    /// AndroidSharingManager passes them to Create that way.
    /// </summary>
    private readonly Dictionary<string, Func<INativeObject>> classes = new(StringComparer.Ordinal)
    {
        [NativePlugin.ManagerClass(DesktopAppleSignIn.ClassSuffix)] = () => new DesktopAppleSignIn(),
        [NativePlugin.ManagerClass(DesktopWebView.ClassSuffix)] = () => new DesktopWebView(),
        [NativePlugin.ManagerClass(BramblecrestNativePlugin.AndroidVideoPlayer.ClassSuffix)] = () => new BramblecrestNativePlugin.DesktopVideoPlayerManager(),
        [NativePlugin.ManagerClass(AndroidNotificationManager.ClassSuffix)] = () => new Chirpwell.Platform.DesktopNotifications(),
        [NativePlugin.ManagerClass(AndroidRatingManager.ClassSuffix)] = () => new Chirpwell.Platform.DesktopRatingPrompt(),
        [BramblecrestNativePlugin.Sharing.AndroidSharingManager.IntentClass] = () => new Chirpwell.Platform.DesktopShareIntent(),
        [BramblecrestNativePlugin.Sharing.AndroidSharingManager.HostActivity] = () => new Chirpwell.Platform.DesktopShareSheet(),
    };

    /// <summary>
    /// Builds a new object per call, so callers keep it when later calls must reach the same one,
    /// as AndroidVideoPlayer does. An unknown name yields an object that only logs.
    /// </summary>
    public INativeObject Create(string className) =>
        classes.TryGetValue(className, out var create) ? create() : new InertNativeObject(className);
}
