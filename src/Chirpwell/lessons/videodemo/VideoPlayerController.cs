/*
 * Runs one video panel: Start checks the address, sets HasVideo, shows or hides the parts to match
 * and adds the button listeners. Playback waits for the play button. The icon is refreshed on
 * clicks, when the player is prepared, in LateUpdate and when the video ends. HasVideo guards the
 * calls that play, pause or stop, and the bound parts may be null.
 */
using Engine.Core;
using Engine.UI;

/// <summary>
/// A video panel inside a screen: the picture with play/pause, stop and close buttons. A panel
/// whose video is no playable address shows its "no video" state and offers only close.
/// </summary>
public sealed class VideoPlayerController : Component
{
    public const string PlayIcon = "▶";
    public const string PauseIcon = "||";

    public SceneObject? videoPlayerCanvas;
    public Engine.Video.VideoPlayer? videoPlayer;
    public Button? playPauseButton;
    public Text? playPauseButtonIcon;
    public Button? stopButton;
    public Button? closeButton;

    /// <summary>Shown in place of the picture when there is nothing to play.</summary>
    public SceneObject? noVideoState;

    /// <summary>
    /// True while OnPrepareCompleted is subscribed, so that repeated icon updates before the player
    /// is ready do not add the handler again.
    /// </summary>
    private bool waitingForPrepared;

    public bool HasVideo { get; private set; }

    protected override void Start()
    {
        var source = PlayableVideo.Source(videoPlayer?.Url);
        // HasVideo implies a player, which is what allows videoPlayer! elsewhere.
        HasVideo = source != null && videoPlayer != null;
        if (HasVideo) videoPlayer!.Url = source!;
        noVideoState?.SetActive(!HasVideo);
        playPauseButton?.SceneObject.SetActive(HasVideo);
        stopButton?.SceneObject.SetActive(HasVideo);
        InitButtons();
        if (videoPlayer != null) videoPlayer.LoopPointReached += OnEnded;
        UpdatePlayPauseButtonIcon();
    }

    private void OnEnded(Engine.Video.VideoPlayer player) => UpdatePlayPauseButtonIconOnStopped();

    /// <summary>The icon follows the player once it is prepared: playing starts a moment after the prepared event.</summary>
    public override void LateUpdate(float deltaTime)
    {
        if (HasVideo && videoPlayer!.IsPrepared) UpdatePlayPauseButtonIcon();
    }

    /// <summary>
    /// Frames are asked for only during playback; a paused or stopped panel gets its icon from the
    /// click handlers.
    /// </summary>
    protected override bool NeedsFrames => HasVideo && videoPlayer!.IsPlaying;

    protected override void OnDestroy()
    {
        if (videoPlayer == null) return;
        // Removing a handler that is not subscribed does nothing, so this needs no check of
        // waitingForPrepared.
        videoPlayer.PrepareCompleted -= OnPrepareCompleted;
        videoPlayer.LoopPointReached -= OnEnded;
    }

    private void InitButtons()
    {
        playPauseButton?.OnClick.AddListener(() =>
        {
            PlayPauseButtonOnClick();
            UpdatePlayPauseButtonIcon();
        });
        stopButton?.OnClick.AddListener(() =>
        {
            StopButtonOnClick();
            UpdatePlayPauseButtonIconOnStopped();
        });
        closeButton?.OnClick.AddListener(CloseButtonOnClick);
    }

    private void PlayPauseButtonOnClick()
    {
        if (!HasVideo) return;
        if (videoPlayer!.IsPlaying) videoPlayer.Pause();
        else videoPlayer.Play();
    }

    private void StopButtonOnClick()
    {
        if (HasVideo) videoPlayer!.Stop();
    }

    /// <summary>
    /// Without a bound canvas, the controller's own object is destroyed instead.
    /// </summary>
    private void CloseButtonOnClick() => (videoPlayerCanvas ?? SceneObject).Destroy();

    private void OnPrepareCompleted(Engine.Video.VideoPlayer player)
    {
        // The handler serves one preparation; clearing the flag lets a later icon update subscribe
        // again if the player is no longer prepared.
        player.PrepareCompleted -= OnPrepareCompleted;
        waitingForPrepared = false;
        UpdatePlayPauseButtonIcon();
    }

    private void UpdatePlayPauseButtonIcon()
    {
        if (videoPlayer == null || playPauseButtonIcon == null) return;
        if (videoPlayer.IsPrepared)
        {
            playPauseButtonIcon.Content = videoPlayer.IsPlaying ? PauseIcon : PlayIcon;
            return;
        }
        // Until the player is prepared the icon stays on play, even after a click on play;
        // OnPrepareCompleted then updates it.
        playPauseButtonIcon.Content = PlayIcon;
        if (waitingForPrepared || !HasVideo) return;
        waitingForPrepared = true;
        videoPlayer.PrepareCompleted += OnPrepareCompleted;
    }

    /// <summary>
    /// Sets the play icon without asking the player, whose IsPlaying is not consulted on stop or at
    /// the end.
    /// </summary>
    private void UpdatePlayPauseButtonIconOnStopped()
    {
        if (playPauseButtonIcon != null) playPauseButtonIcon.Content = PlayIcon;
    }
}
