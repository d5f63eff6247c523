using Engine.Core;
using Engine.UI;

/// <summary>A developer's screen that plays any typed address: full screen through the device player, or in a panel on the page.</summary>
public sealed class VideoDemoSceneController : SceneController
{

    // Bound by the layout; checked when the screen starts.
    public InputField inputField = null!;
    public Toggle withControls = null!;

    /// <summary>Where the in-page panel goes; without one, under this controller.</summary>
    public SceneObject? panelParent;

    private VideoPlayerController? panel;

    public void PlayVideo()
    {
        var source = PlayableVideo.Source(inputField.Content);
        if (source == null)
        {
            NoVideoNote.Show();
            return;
        }
        BramblecrestNativePlugin.VideoPlayer.Instance.PlayVideo(source, withControls.IsOn);
    }

    /// <summary>Opens the in-page panel with the typed address, in place of the one already open.</summary>
    public void PlayInPage()
    {
        if (panel is { IsDestroyed: false }) panel.SceneObject.Destroy();
        panel = VideoPanel.Build(panelParent ?? SceneObject, inputField.Content);
    }

    public VideoPlayerController? Panel => panel is { IsDestroyed: false } shown && !shown.SceneObject.IsDestroying ? shown : null;

    public void GoBack() => AppScenes.Load(AppScenes.Start);
}
