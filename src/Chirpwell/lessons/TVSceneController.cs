using Engine.Core;
using Engine.Graphics;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;
using Engine.Video;

/// <summary>
/// The television over the main menu for a lesson's explanatory video: the play panel (the
/// video's first picture with a big play button), the description panel, and the remote control
/// that switches between them. The lesson dialog sets the three fields before it loads the scene.
/// </summary>
public sealed class TVSceneController : Component, IKeyHandler
{

    public static string? videoURL;
    public static string? videoDescription;
    public static string? lessonTitle;

    public Sprite? remoteControlPlaySprite;
    public Sprite? remoteControlDescSprite;
    public Image? remoteControlButton;
    public Text? description;
    public Text? txtLessonTitle;
    public SceneObject? playPanel;
    public SceneObject? descriptionPanel;

    /// <summary>The in-scene player that shows the video's first picture on the screen.</summary>
    public Engine.Video.VideoPlayer? firstFramePlayer;
    public Button? playButton;

    /// <summary>Shown on the screen instead of the picture and the play button when there is nothing to play.</summary>
    public SceneObject? noVideoState;

    private bool leaving;
    private bool waitingForPicture;

    /// <summary>What will be played, or null: the lesson has no playable video.</summary>
    public string? Source { get; private set; }

    public bool ShowsTV => playPanel?.ActiveSelf ?? false;

    protected override void Start()
    {
        setShowTV(true);
        if (description != null) description.Content = videoDescription ?? "";
        if (txtLessonTitle != null) txtLessonTitle.Content = lessonTitle ?? "";
        Source = PlayableVideo.Source(videoURL);
        noVideoState?.SetActive(Source == null);
        playButton?.SceneObject.SetActive(Source != null);
        if (Source != null && firstFramePlayer != null)
        {
            firstFramePlayer.Url = Source;
            firstFramePlayer.Prepare(texture => waitingForPicture = texture != null);
        }
    }

    public void playVideo()
    {
        if (Source == null) return;
        BramblecrestNativePlugin.VideoPlayer.Instance.PlayVideo(Source, true);
    }

    public void toggleMode() => setShowTV(!(playPanel?.ActiveSelf ?? false));

    /// <summary>Back to the scene underneath, which stays as it was.</summary>
    public void Back()
    {
        if (leaving) return;
        leaving = true;
        AppScenes.Unload(AppScenes.TV);
    }

    /// <summary>True once the screen shows the video's first picture.</summary>
    public bool ShowsFirstPicture { get; private set; }

    public override void Update(float deltaTime)
    {
        // The first picture is taken as soon as the decoder has it, without holding up a frame.
        if (waitingForPicture && firstFramePlayer != null && firstFramePlayer.ShowNextFrame(TimeSpan.Zero))
        {
            waitingForPicture = false;
            ShowsFirstPicture = true;
        }
    }

    /// <summary>The TV covers the screen it was opened from: Esc goes back to it, and no key reaches it.</summary>
    public bool OnKey(Key key, KeyModifiers modifiers)
    {
        if (key == Key.Escape) Back();
        return true;
    }

    protected override bool NeedsFrames => waitingForPicture;

    private void setShowTV(bool show)
    {
        playPanel?.SetActive(show);
        descriptionPanel?.SetActive(!show);
        if (remoteControlButton != null) remoteControlButton.Sprite = show ? remoteControlDescSprite : remoteControlPlaySprite;
    }
}
