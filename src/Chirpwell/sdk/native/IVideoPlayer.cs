namespace BramblecrestNativePlugin;

/// <summary>The device's full-screen video player.</summary>
public interface IVideoPlayer
{
    void PlayVideo(string url, bool withControls);

    void Close();
}
