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

    // Bound by the layout; checked when the screen starts.
    public Sprite remoteControlPlaySprite = null!;
    public Sprite remoteControlDescSprite = null!;
    public Image remoteControlButton = null!;
    public Text description = null!;
    public Text txtLessonTitle = null!;
    public SceneObject playPanel = null!;
    public SceneObject descriptionPanel = null!;

    /// <summary>The in-scene player that shows the video's first picture on the screen.</summary>
    public Engine.Video.VideoPlayer firstFramePlayer = null!;
    public Button playButton = null!;

    /// <summary>Shown on the screen instead of the picture and the play button when there is nothing to play.</summary>
    public SceneObject noVideoState = null!;

    private bool leaving;
    private bool waitingForPicture;

    /// <summary>What will be played, or null: the lesson has no playable video.</summary>
    public string? Source { get; private set; }

    public bool ShowsTV => playPanel.ActiveSelf;

    protected override void Start()
    {
        // Not a SceneController, so it checks its parts itself.
        RequiredParts.Check(this);
        setShowTV(true);
        description.Content = videoDescription ?? "";
        txtLessonTitle.Content = lessonTitle ?? "";
        Source = PlayableVideo.Source(videoURL);
        noVideoState.SetActive(Source == null);
        playButton.SceneObject.SetActive(Source != null);
        if (Source != null)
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

    public void toggleMode() => setShowTV(!playPanel.ActiveSelf);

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
        playPanel.SetActive(show);
        descriptionPanel.SetActive(!show);
        remoteControlButton.Sprite = show ? remoteControlDescSprite : remoteControlPlaySprite;
    }
}
