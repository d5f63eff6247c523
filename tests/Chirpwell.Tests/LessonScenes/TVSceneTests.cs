/*
 * Checks the lesson television, the in-page video panel and the full-screen player by sending
 * clicks and keys to a headless host and stepping its frames until a condition holds. Each test
 * builds its own LessonSceneRun on the shared backend, and disposing the run ends it. A scene is
 * reached either by clicking through a lesson dialog or by loading it directly, in which case its
 * input is set by hand. TV and FullScreen search the live objects at each read, so a test can wait
 * for something to appear or vanish by testing them for null.
 */
using Chirpwell.Lesson;
using Chirpwell.Tests.App;
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI;
using Engine.Video;

namespace Chirpwell.Tests.LessonScenes;

/// <summary>The television over the lesson dialog, the in-page video panel and the video demo, with the seeded lessons' real videos.</summary>
[Collection(AppCollection.Name)]
public sealed class TVSceneTests(AppBackend backend)
{
    private static TVSceneController? TV => SceneObject.FindObjectOfType<TVSceneController>();

    /// <summary>
    /// Players already marked for destruction are skipped, so null means closed even if the old
    /// object can still be found.
    /// </summary>
    private static FullScreenVideoPlayer? FullScreen => SceneObject.FindObjectsOfType<FullScreenVideoPlayer>().FirstOrDefault(p => !p.SceneObject.IsDestroying);

    /// <summary>
    /// Builds the dialog straight from the lesson instead of going through the menu, then runs half
    /// a second of frames before the caller looks at it.
    /// </summary>
    private static LessonDialog OpenDialog(LessonSceneRun run, PronunciationLesson lesson)
    {
        var dialog = new LessonDialogBuilder(lesson, null).Create();
        dialog.Show();
        run.App.Host.StepSeconds(0.5f);
        return dialog;
    }

    /// <summary>
    /// Walks the layers in and out again: dialog, television, full-screen player, then one Escape
    /// for each of the two upper layers.
    /// </summary>
    [Fact]
    public void The_tv_plays_the_seeded_lessons_video_after_showing_its_first_picture_and_the_remote_switches_panels()
    {
        using var run = new LessonSceneRun(backend);
        var lesson = run.FetchPronunciation("p01");
        var dialog = OpenDialog(run, lesson);
        Assert.True(dialog.tvButton!.SceneObject.ActiveSelf);

        run.Click(dialog.tvButton);
        // The pattern is false while there is no television at all, so this one wait covers both
        // the scene's loading and the arrival of the first picture.
        run.App.StepUntil(() => TV is { ShowsFirstPicture: true }, "the first picture of the video");
        var tv = TV!;
        run.App.Host.Step();

        var picture = tv.firstFramePlayer!.TargetImage!;
        Assert.NotNull(picture.Texture);
        // Leaves out bytes 3, 7, 11 and so on, the alpha of four-byte pixels, so an opaque but
        // entirely black picture does not pass.
        Assert.Contains(picture.Texture!.Pixels.Where((_, i) => i % 4 != 3), b => b != 0);
        Assert.NotEmpty(run.App.Host.DrawnBy(picture.SceneObject));
        Assert.True(tv.ShowsTV);
        Assert.False(tv.descriptionPanel!.ActiveSelf);
        // The remote wears the sprite of the panel it would switch to: the description's while the
        // television shows, the play sprite while the description shows.
        Assert.Same(tv.remoteControlDescSprite, tv.remoteControlButton!.Sprite);
        Assert.True(run.App.Host.IsTextDrawn(lesson.title!));

        run.App.Host.Click(run.App.Host.Find("RemoteControlButton"));
        Assert.False(tv.ShowsTV);
        Assert.Same(tv.remoteControlPlaySprite, tv.remoteControlButton.Sprite);
        // The panel and sprite change within the click, but the text is drawn only when a frame
        // runs.
        run.App.Host.Step();
        // Eight characters are enough to recognise the description; a seeded description shorter
        // than that would throw here.
        Assert.True(run.App.Host.IsTextDrawn(lesson.videoDescription![..8]));
        run.App.Host.Click(run.App.Host.Find("RemoteControlButton"));
        Assert.True(tv.ShowsTV);

        run.Click(tv.playButton!);
        // Read with no frame in between, so the click itself has to create the player.
        var player = FullScreen ?? throw new InvalidOperationException("No full-screen player");
        Assert.Equal(lesson.videoURL, player.Player.Url);
        Assert.True(player.WithControls);
        run.App.StepUntil(() => player.Player.IsPlaying, "the video to play");
        // The first Escape may close only the player. If it also reached the television, the check
        // for TV below would fail.
        run.Press(Key.Escape);
        run.App.StepUntil(() => FullScreen == null, "the video to close");
        Assert.NotNull(TV);

        run.Press(Key.Escape);
        run.App.StepUntil(() => SceneManager.GetSceneByName(AppScenes.TV) == null, "the tv to go");
        // The second Escape removes the television and must leave the lesson dialog under it open.
        Assert.False(dialog.IsClosing);
    }

    /// <summary>
    /// Of these addresses only the absolute https one shows the button; null, blanks, a relative
    /// path and the ftp, file and javascript schemes hide it.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData("videos/p01.mp4", false)]
    [InlineData("ftp://example.org/p01.mp4", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://example.org/p01.mp4", true)]
    public void A_lesson_without_a_playable_video_hides_its_tv_button(string? address, bool shown)
    {
        using var run = new LessonSceneRun(backend);
        var lesson = new PronunciationLesson { id = "p01", title = "「g」音", videoURL = address };
        lesson.questions.words.Add(new ExerciseQuestion { id = "w1" });

        var dialog = OpenDialog(run, lesson);

        Assert.Equal(shown, dialog.tvButton!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Covers the television's own refusal, which has to hold even when the scene is entered
    /// without the dialog's button.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("videos/p01.mp4")]
    [InlineData("concat:a.mp4|b.mp4")]
    public void A_tv_opened_without_a_playable_video_says_so_and_plays_nothing(string address)
    {
        using var run = new LessonSceneRun(backend);
        // The scene takes its input from static fields, so they are set before it loads. The test
        // above shows that the dialog offers no button for such an address, hence the direct
        // route.
        TVSceneController.videoURL = address;
        TVSceneController.videoDescription = "";
        TVSceneController.lessonTitle = "「g」音";
        run.App.Host.LoadScene(AppScenes.TV);
        run.App.Host.StepSeconds(0.3f);
        var tv = TV!;

        Assert.True(tv.noVideoState!.ActiveInHierarchy);
        Assert.False(tv.playButton!.SceneObject.ActiveSelf);
        Assert.True(run.App.Host.IsTextDrawn(MainMenuText("KEY_NO_VIDEO")));
        // The play button is hidden, so the method is called directly to show that it refuses by
        // itself.
        tv.playVideo();
        run.App.Host.StepSeconds(0.3f);
        Assert.Null(FullScreen);
        Assert.False(tv.firstFramePlayer!.IsPrepared);
    }

    /// <summary>
    /// PlayableVideo.Source returns the address or file path to play, or null to refuse.
    /// </summary>
    [Fact]
    public void Only_absolute_web_addresses_and_files_the_cache_holds_are_playable()
    {
        using var run = new LessonSceneRun(backend);
        // Three bytes are no real video: a cached file is accepted for being there, not for what
        // it contains.
        File.WriteAllBytes(Path.Combine(DataFolder.Path, "clip-1.mp4"), [1, 2, 3]);

        // Outer spaces are trimmed and the inner one is escaped, so "a b.mp4" becomes "a%20b.mp4".
        Assert.Equal("https://example.org/a%20b.mp4", PlayableVideo.Source(" https://example.org/a b.mp4 "));
        Assert.Equal("http://127.0.0.1:5080/videos/p01.mp4", PlayableVideo.Source("http://127.0.0.1:5080/videos/p01.mp4"));
        Assert.Equal(Path.Combine(DataFolder.Path, "clip-1.mp4"), PlayableVideo.Source("clip-1.mp4"));
        foreach (var refused in new[] { null, "", "clip-2.mp4", "../clip-1.mp4", "/etc/hosts", "http:/relative", "https://", "rtmp://example.org/live", "data:video/mp4;base64,AAAA" })
            Assert.Null(PlayableVideo.Source(refused));
    }

    [Fact]
    public void The_video_panel_shows_play_before_the_first_play_pause_while_playing_and_play_after_stop()
    {
        using var run = new LessonSceneRun(backend);
        var lesson = run.FetchPronunciation("p02");
        run.App.Host.LoadScene(AppScenes.VideoDemo);
        run.App.Host.StepSeconds(0.3f);
        var demo = SceneObject.FindObjectOfType<VideoDemoSceneController>()!;
        demo.inputField!.Content = lesson.videoURL!;
        run.Click(run.App.Host.Find("PlayInPageButton").GetComponent<Button>()!);
        run.App.Host.Step();
        var panel = demo.Panel!;
        Assert.True(panel.HasVideo);
        // Having a video is not playing it: the icon offers play until the first press.
        Assert.Equal(VideoPlayerController.PlayIcon, panel.playPauseButtonIcon!.Content);

        run.Click(panel.playPauseButton!);
        // Player and icon are tested together, so the wait ends only at a moment when both say
        // playing.
        run.App.StepUntil(() => panel.videoPlayer!.IsPlaying && panel.playPauseButtonIcon.Content == VideoPlayerController.PauseIcon, "the video to play");
        run.Click(panel.playPauseButton!);
        Assert.Equal(VideoPlayerController.PlayIcon, panel.playPauseButtonIcon.Content);
        Assert.True(panel.videoPlayer!.IsPaused);
        // Resumes first, so that stop is pressed after a play and not on a paused video.
        run.Click(panel.playPauseButton!);
        run.Click(panel.stopButton!);
        Assert.Equal(VideoPlayerController.PlayIcon, panel.playPauseButtonIcon.Content);
        Assert.False(panel.videoPlayer.IsPlaying);

        run.Click(panel.closeButton!);
        run.App.Host.Step();
        Assert.Null(demo.Panel);
    }

    /// <summary>
    /// The refused address comes first, and its note is closed before the same button is used with
    /// a real one.
    /// </summary>
    [Fact]
    public void The_demo_plays_a_typed_address_full_screen_with_or_without_controls_and_turns_anything_else_away()
    {
        using var run = new LessonSceneRun(backend);
        var lesson = run.FetchPronunciation("p03");
        run.App.Host.LoadScene(AppScenes.VideoDemo);
        run.App.Host.StepSeconds(0.3f);
        var demo = SceneObject.FindObjectOfType<VideoDemoSceneController>()!;

        demo.inputField!.Content = "not an address";
        run.Click(run.App.Host.Find("PlayVideoButton").GetComponent<Button>()!);
        run.App.StepUntil(() => run.App.OpenDialogs().Count == 1, "the no-video note");
        Assert.Null(FullScreen);
        run.App.Host.StepSeconds(0.3f);
        run.Click(run.App.OpenDialogs()[0].positiveButton!);
        run.App.StepUntil(() => run.App.OpenDialogs().Count == 0, "the note to close");

        demo.inputField.Content = lesson.videoURL!;
        // The switch must reach the player as WithControls; the television test covers the
        // opposite value.
        demo.withControls!.IsOn = false;
        run.Click(run.App.Host.Find("PlayVideoButton").GetComponent<Button>()!);
        var player = FullScreen!;
        Assert.False(player.WithControls);
        Assert.Equal(lesson.videoURL, player.Player.Url);
        run.App.StepUntil(() => player.Player.IsPlaying, "the video to play");
        // Escape has to close the player even when it shows no controls.
        run.Press(Key.Escape);
        run.App.StepUntil(() => FullScreen == null, "the video to close");
    }

    /// <summary>
    /// The helper finds its address through a localization key, and a key that yields no playable
    /// address must end in the note, not in a player.
    /// </summary>
    [Fact]
    public void A_video_button_whose_localized_address_is_missing_shows_the_no_video_note()
    {
        using var run = new LessonSceneRun(backend);
        var helper = new SceneObject("Helper").AddComponent<PlayVideoHelper>();
        helper.videoURL_KEY = "KEY_NOT_A_VIDEO_ADDRESS";
        run.App.Host.Step();

        helper.playVideo();

        run.App.StepUntil(() => run.App.OpenDialogs().Count == 1, "the no-video note");
        Assert.Null(FullScreen);
    }

    /// <summary>
    /// Reads the text through the app's own localization manager, so the check follows the language
    /// in use.
    /// </summary>
    private static string MainMenuText(string key) => SDK.Localization.LocalizationManager.Instance().Get(key);
}
