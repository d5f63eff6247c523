using Engine.Core;
using Engine.Video;
using SDK.Log;

namespace BramblecrestNativePlugin;

/// <summary>
/// The desktop's stand-in for the device player: the engine's full-screen player over the
/// window, one video at a time (a new one replaces the one showing), closed by its button or Esc.
/// </summary>
public sealed class DesktopVideoPlayer : Component, IVideoPlayer
{
    private FullScreenVideoPlayer? _showing;

    /// <summary>The player on screen now, or null.</summary>
    public FullScreenVideoPlayer? Showing => _showing is { IsDestroyed: false } showing ? showing : null;

    public void PlayVideo(string url, bool withControls)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            LogManager.Log("No video to play", LogLevel.Warning);
            return;
        }
        Close();
        _showing = FullScreenVideoPlayer.Open(url, withControls);
    }

    public void Close()
    {
        Showing?.Close();
        _showing = null;
    }
}
