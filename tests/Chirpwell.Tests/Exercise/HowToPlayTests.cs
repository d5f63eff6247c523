/*
 * Drives the how-to-play dialog, the record of names already read and the full-screen video player
 * by clicking, pressing keys and stepping frames, then checks what is open, drawn or stored. Tests
 * that need an app build their own harness on the shared backend and dispose it at the end. The
 * open dialog and the read names are reached through static members, so the tests about read names
 * call ResetForNewRun before they record or check any. Steps between an action and its check give
 * the app frames in which to open or close things.
 */
using Chirpwell.Lesson;
using Chirpwell.Tests.App;
using Chirpwell.Tests.LessonScenes;
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.Video;

namespace Chirpwell.Tests.Exercise;

/// <summary>The how-to-play dialog: once per lesson kind, its two tabs, its video through the desktop video player.</summary>
[Collection(AppCollection.Name)]
public sealed class HowToPlayTests(AppBackend backend)
{
    [Fact]
    public void The_exercise_opens_no_how_to_play_by_itself_and_its_button_explains_on_the_video_tab_and_plays_the_lessons_video()
    {
        using var run = new LessonSceneRun(backend);
        run.OpenExercise(ExerciseType.Words);
        run.App.Host.StepSeconds(0.5f);
        Assert.Null(HowToPlayDialog.Shown);

        run.App.Host.Click(run.App.Host.Find("HowToPlayButton"));
        var dialog = HowToPlayDialog.Shown;
        Assert.NotNull(dialog);
        Assert.True(dialog.ShowsVideoTab);
        Assert.Equal(run.Lesson.videoURL, dialog.videoUrl);

        run.App.Host.Click(dialog.playVideoButton!);
        var video = SceneObject.FindObjectOfType<FullScreenVideoPlayer>();
        Assert.NotNull(video);
        Assert.Equal(run.Lesson.videoURL, video.Player.Url);
        // The same key press has to close the player and leave the dialog under it open, so Escape
        // works on the topmost layer only.
        run.App.Host.StepSeconds(0.3f);
        run.Press(Key.Escape);
        run.App.Host.Step(2);
        Assert.Null(SceneObject.FindObjectOfType<FullScreenVideoPlayer>());
        Assert.NotNull(HowToPlayDialog.Shown);

        run.App.Host.Click(run.App.Host.Find("TextTag"));
        Assert.False(dialog.ShowsVideoTab);
        run.App.Host.Step();
        // The probe is cut after Lines has converted the text, so its breaks and spaces match the
        // converted form. A description that converts to fewer than six characters would throw
        // here.
        Assert.True(run.App.Host.IsTextDrawn(HowToPlayDialog.Lines(run.Lesson.videoDescription)[..6]));
        run.Press(Key.Escape);
        Assert.Null(HowToPlayDialog.Shown);
    }

    /// <summary>
    /// Covers a non-web scheme, a relative path, an absolute file path and a script address. In
    /// each case the play button must lead to the note without creating a player.
    /// </summary>
    [Theory]
    [InlineData("ftp://example.org/how-to-play.mp4")]
    [InlineData("videos/how-to-play.mp4")]
    [InlineData("/etc/passwd")]
    [InlineData("javascript:alert(1)")]
    public void An_unplayable_how_to_play_video_shows_the_no_video_note_instead_of_a_player(string address)
    {
        using var app = new AppHarness(backend.BaseUrl);
        app.OpenStartScene();
        HowToPlayDialog.Show("Title", address, "Text", null);
        app.Host.Step();

        app.Host.Click(HowToPlayDialog.Shown!.playVideoButton!);
        app.Host.Step(2);

        Assert.Null(SceneObject.FindObjectOfType<FullScreenVideoPlayer>());
        var note = Assert.Single(app.OpenDialogs());
        Assert.Equal(SDK.Localization.LocalizationManager.Instance().Get("KEY_NO_VIDEO"), note.message);
    }

    [Fact]
    public void Esc_over_the_no_video_note_leaves_the_how_to_play_beneath_it_open()
    {
        using var run = new LessonSceneRun(backend);
        run.OpenExercise(ExerciseType.Words);
        run.App.Host.Click(run.App.Host.Find("HowToPlayButton"));
        // The button reads videoUrl when it is clicked, so changing it on the open dialog is
        // enough to bring up the note.
        HowToPlayDialog.Shown!.videoUrl = "videos/not-on-this-computer.mp4";
        run.App.Host.Click(HowToPlayDialog.Shown.playVideoButton!);
        // OpenDialogs does not count the how-to-play dialog: it yields the note alone here, and
        // reaches zero below while the how-to-play is still open.
        var note = Assert.Single(run.App.OpenDialogs());

        // This press closes neither layer: the note is still there to be clicked afterwards. Once
        // it is gone, the same key closes the how-to-play.
        run.Press(Key.Escape);
        run.App.Host.Step();

        Assert.NotNull(HowToPlayDialog.Shown);
        run.App.Host.StepSeconds(0.3f);
        run.App.Host.Click(note.positiveButton!);
        run.App.StepUntil(() => run.App.OpenDialogs().Count == 0, "the note to close");
        run.Press(Key.Escape);
        Assert.Null(HowToPlayDialog.Shown);
    }

    [Fact]
    public void Names_read_stay_read_for_the_run_after_the_store_is_cleared_and_show_again_in_the_next_run()
    {
        using var app = new AppHarness(backend.BaseUrl);
        HowToPlayHelper.ResetForNewRun();
        HowToPlayHelper.SetReaded("");
        HowToPlayHelper.SetReaded(null);
        HowToPlayHelper.SetReaded("LanguageTransform");
        // The empty and null names add nothing, and the real one is stored behind a comma. Lookups
        // are case-sensitive, and the empty name never counts as read.
        Assert.Equal(",LanguageTransform", Preferences.GetString(HowToPlayHelper.PREFS_KEY));
        Assert.False(HowToPlayHelper.IsReaded(""));
        Assert.False(HowToPlayHelper.IsReaded("languagetransform"));

        // Read names are also held in memory, so emptying the store does not forget them.
        // ResetForNewRun drops that memory, and with the store empty the name is unread again.
        Preferences.DeleteAll();
        Assert.True(HowToPlayHelper.IsReaded("LanguageTransform"));
        HowToPlayHelper.ResetForNewRun();
        Assert.False(HowToPlayHelper.IsReaded("LanguageTransform"));
    }

    [Fact]
    public void Showing_again_while_open_replaces_the_close_action_and_only_the_last_runs()
    {
        using var app = new AppHarness(backend.BaseUrl);
        HowToPlayHelper.ResetForNewRun();
        app.OpenStartScene();
        var closed = new List<string>();

        HowToPlayDialog.ShowIfNotRead("A", "Title", null, "Text", () => closed.Add("first"));
        HowToPlayDialog.ShowIfNotRead("B", "Title", null, "Text", () => closed.Add("second"));
        // "A" counts as read from its first showing, so this call runs its action at once and
        // leaves the open dialog alone. "B" had already replaced "first" with "second", which
        // Close then runs, giving "already read" before "second".
        HowToPlayDialog.ShowIfNotRead("A", "Title", null, "Text", () => closed.Add("already read"));
        HowToPlayDialog.Close();

        Assert.Equal(["already read", "second"], closed);
    }

    [Fact]
    public void The_video_player_is_made_once_and_shows_one_video_at_a_time()
    {
        using var app = new AppHarness(backend.BaseUrl);
        app.OpenStartScene();
        var video = backend.BaseUrl + "/videos/p01.mp4";

        var player = BramblecrestNativePlugin.VideoPlayer.Instance;
        player.PlayVideo(video, true);
        app.Host.StepSeconds(0.2f);
        // Asks for a video while the first is still open; the counts below would show two players
        // if the second request added one instead of reusing or replacing it.
        BramblecrestNativePlugin.VideoPlayer.Instance.PlayVideo(video, true);
        app.Host.Step(2);

        Assert.Same(player, BramblecrestNativePlugin.VideoPlayer.Instance);
        Assert.Single(SceneObject.FindObjectsOfType<FullScreenVideoPlayer>());
        Assert.Single(SceneObject.FindObjectsOfType<BramblecrestNativePlugin.AndroidVideoPlayer>());
        player.Close();
        app.Host.Step(2);
        Assert.Empty(SceneObject.FindObjectsOfType<FullScreenVideoPlayer>());
    }

    /// <summary>
    /// Both spellings of the break tag become a newline, and ordinary spaces become non-breaking
    /// ones, so a line cannot wrap between "Say" and "it.". Text without either passes unchanged,
    /// and null gives an empty string.
    /// </summary>
    [Theory]
    [InlineData("1. Listen.<br/>2. Say it.", "1.\u00A0Listen.\n2.\u00A0Say\u00A0it.")]
    [InlineData("a<br>b<br/>c", "a\nb\nc")]
    [InlineData("聽一聽，講一講", "聽一聽，講一講")]
    [InlineData(null, "")]
    public void Texts_break_at_their_own_breaks_only(string? text, string shown) =>
        Assert.Equal(shown, HowToPlayDialog.Lines(text));
}
