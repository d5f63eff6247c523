/*
 * Runs VideoPlayer and FullScreenVideoPlayer inside a headless host with a real decoder working
 * beside it. Two clocks are in play: the host's frame time, which each test chooses, and the real
 * time the decoder needs. Tests therefore open a generated one-second clip, step until a picture
 * or a closing is seen, and only then check textures, input and events.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Graphics;
using Engine.Headless;
using Engine.Input;
using Engine.Tests.Platform;
using Engine.UI;
using Engine.Video;

namespace Engine.Tests.Video;

/// <summary>The video components in the real loop, stepped headlessly while the decoder runs in real time.</summary>
public sealed class VideoPlayerComponentTests : IDisposable
{
    /// <summary>
    /// Bounds each wait in real time, so a decoder that hangs fails the test instead of blocking
    /// the run.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(20);
    private readonly TempFolder _temp = new();
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        // The host goes first, so the players are gone before the folder holding their clips is
        // released.
        _host.Dispose();
        _temp.Dispose();
    }

    /// <summary>Steps short frames, giving the decoder real time between them, until the condition holds.</summary>
    private void StepUntil(Func<bool> condition, string what, float frameSeconds = 0.001f)
    {
        // At the default of 0.001 s the one-second clip takes about a thousand frames, so it does
        // not run out while a test waits for its first picture.
        _host.FrameSeconds = frameSeconds;
        _host.StepUntil(condition, what, Limit);
    }

    private static (byte R, byte G, byte B) Centre(Texture texture)
    {
        // Pixels are stored row by row, four bytes each. For the 64x48 clip the centre starts at
        // (24 * 64 + 32) * 4 = 6272.
        var i = ((texture.Height / 2) * texture.Width + texture.Width / 2) * 4;
        return (texture.Pixels[i], texture.Pixels[i + 1], texture.Pixels[i + 2]);
    }

    [Fact]
    public void A_player_shows_its_pictures_in_the_raw_image_of_its_object()
    {
        var obj = new SceneObject("tv");
        var image = obj.AddComponent<RawImage>();
        var player = obj.AddComponent<VideoPlayer>();
        player.Url = VideoClips.RedThenBlue(_temp.Path);
        var prepared = 0;
        player.PrepareCompleted += _ => prepared++;

        player.Play();
        // A texture may exist before it holds a picture; a Version above 0 shows that its pixels
        // have been written.
        StepUntil(() => image.Texture is { Version: > 0 }, "a picture");

        Assert.Same(player.Texture, image.Texture);
        Assert.True(player.IsPlaying);
        // The clip is compressed with reduced colour resolution, so red is only expected to be
        // close to 255.
        Assert.True(Centre(image.Texture!).R > 230);
        Assert.Contains(_host.SpritesDrawn(), c => c.Texture == image.Texture);
        Assert.Equal(1, prepared);
    }

    [Fact]
    public void Destroying_the_player_ends_its_decoding()
    {
        var obj = new SceneObject("tv");
        var player = obj.AddComponent<VideoPlayer>();
        player.Url = VideoClips.RedThenBlue(_temp.Path);
        player.Play();
        StepUntil(() => player.Texture is { Version: > 0 }, "a picture");

        obj.Destroy();
        _host.Step(1);

        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void The_full_screen_player_letterboxes_the_picture_over_everything_and_closes_once()
    {
        var closed = 0;
        var screen = FullScreenVideoPlayer.Open(VideoClips.RedThenBlue(_temp.Path), withControls: true);
        screen.Closed += () => closed++;

        StepUntil(() => screen.Picture.Texture is { Version: > 0 }, "a picture");
        // The 64x48 clip is 4:3, so at a height of 1080 it is 1440 wide. The point checked next
        // lies beside the picture and must belong to the player's own object, so the bars cover
        // what is below them too.
        Assert.Equal(new Vector2(1440, 1080), screen.Picture.Transform.Size);
        Assert.Equal(screen.SceneObject, _host.ObjectAt(new Vector2(200, 540)));

        _host.Click(_host.Find(FullScreenVideoPlayer.ObjectName + "/Close"));
        _host.Step(1);

        Assert.Equal(1, closed);
        Assert.True(screen.SceneObject.IsDestroyed);
        Assert.False(screen.Player.IsPlaying);
    }

    [Fact]
    public void The_play_pause_button_pauses_and_resumes()
    {
        var screen = FullScreenVideoPlayer.Open(VideoClips.RedThenBlue(_temp.Path), withControls: true);
        StepUntil(() => screen.Player.IsPlaying && screen.Picture.Texture is { Version: > 0 }, "the video playing with a picture");
        var pauseButton = _host.Find(FullScreenVideoPlayer.ObjectName + "/PlayPause");

        _host.Click(pauseButton);
        var pausedAt = screen.Player.Time;
        // Ten frames of 0.05 s make half a second, half the clip, so a clock that kept running
        // would show clearly.
        _host.Step(10, 0.05f);

        Assert.False(screen.Player.IsPlaying);
        Assert.Equal(pausedAt, screen.Player.Time, 1e-6);
        Assert.True(_host.IsTextDrawn("▶"));
        _host.Click(pauseButton);
        Assert.True(screen.Player.IsPlaying);
    }

    [Fact]
    public void Without_controls_the_player_closes_at_the_end_or_on_the_back_key()
    {
        var ended = FullScreenVideoPlayer.Open(VideoClips.RedThenBlue(_temp.Path), withControls: false);
        var endedClosed = 0;
        ended.Closed += () => endedClosed++;
        Assert.Null(ended.SceneObject.Find("Close"));

        // Longer frames play the one-second clip through in about 50 steps instead of a thousand.
        StepUntil(() => ended.SceneObject.IsDestroyed, "the video to end", frameSeconds: 0.02f);
        Assert.Equal(1, endedClosed);

        var escaped = FullScreenVideoPlayer.Open(VideoClips.RedThenBlue(_temp.Path), withControls: false);
        _host.PressKey(Key.Escape);
        _host.Step(1);
        Assert.True(escaped.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Esc_closes_a_video_opened_over_a_field_being_edited()
    {
        var field = Ui.InputField(Ui.Screen("Screen"), "Field");
        _host.Step();
        _host.Click(field.SceneObject);
        Assert.True(field.IsFocused);
        var screen = FullScreenVideoPlayer.Open(VideoClips.RedThenBlue(_temp.Path), withControls: false);
        // Opening the video must take the focus at once, before any frame has run, so that the
        // Escape below closes the video and is not spent on the field.
        Assert.False(field.IsFocused);
        _host.PressKey(Key.Escape);
        _host.Step(1);
        Assert.True(screen.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_full_screen_video_that_cannot_be_opened_closes_with_a_logged_error()
    {
        using var log = new LogCapture();
        // The error is announced before Open, ahead of anything that could log it.
        _host.ExpectError("no-such-video.mp4");
        var screen = FullScreenVideoPlayer.Open(_temp.File("no-such-video.mp4"), withControls: true);
        var closed = 0;
        // The listener is attached after Open returns and must still be called, so a failed open
        // has to report its closing later, not from inside Open.
        screen.Closed += () => closed++;

        StepUntil(() => screen.SceneObject.IsDestroyed, "the broken video to close");
        // Two more frames give a repeated Closed the chance to show up in the count.
        _host.Step(2);

        Assert.Equal(1, closed);
        Assert.Contains(log.Lines, l => l.Level == PlatformLogLevel.Error && l.Message.Contains("no-such-video.mp4"));
    }
}
