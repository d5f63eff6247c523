using Engine.Video;
using SDK.Log;
using SDK.Native;

namespace BramblecrestNativePlugin;

/// <summary>
/// The desktop's stand-in for the device's video player manager: the engine's full-screen player
/// over the window, one video at a time (a new one replaces the one showing), closed by its
/// button or Esc.
/// </summary>
internal sealed class DesktopVideoPlayerManager : INativeObject
{
    private FullScreenVideoPlayer? _showing;

    public void Call(string method, params object?[] args)
    {
        switch (method)
        {
            case "playVideo" when args is [string url, bool withControls]:
                Play(url, withControls);
                break;
            case "playVideo":
                LogManager.Log("No video to play", LogLevel.Warning);
                break;
            case "Close":
                Close();
                break;
        }
    }

    private void Play(string url, bool withControls)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            LogManager.Log("No video to play", LogLevel.Warning);
            return;
        }
        Close();
        _showing = FullScreenVideoPlayer.Open(url, withControls);
    }

    private void Close()
    {
        if (_showing is { IsDestroyed: false } showing) showing.Close();
        _showing = null;
    }
}
