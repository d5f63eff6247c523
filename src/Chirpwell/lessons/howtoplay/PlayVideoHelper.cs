using Engine.Core;
using SDK.Localization;

/// <summary>A button that plays a video whose address is a localized text, so each language can have its own video.</summary>
public sealed class PlayVideoHelper : Component
{
    /// <summary>The localization key whose text is the video's address.</summary>
    public string videoURL_KEY = "";

    public void playVideo()
    {
        var source = PlayableVideo.Source(LocalizationManager.Instance().Get(videoURL_KEY));
        if (source == null)
        {
            NoVideoNote.Show();
            return;
        }
        BramblecrestNativePlugin.VideoPlayer.Instance.PlayVideo(source, true);
    }
}
