/*
 * Tests VideoPlayback without a scene or a real sound device. Prepared opens a clip and pumps a
 * synchronization context until the first callback arrives; Step then moves the audio clock by
 * hand and lets the player show the picture that is due. Decoding still runs in real time, so
 * WaitForFrame polls until the wanted picture has arrived. The clip is red for half a second, then
 * blue, at 10 pictures a second, so both frame number and colour follow from the time.
 */
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Graphics;
using Engine.Tests.Platform;
using Engine.Video;

namespace Engine.Tests.Video;

public sealed class VideoTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(20);
    private readonly TempFolder _temp = new();
    private readonly PumpedSynchronizationContext _context = new();
    private readonly SilentAudioOutput _output = new();
    private readonly AudioMixer _mixer;

    /// <summary>
    /// The mixer takes the output's sample rate, so seconds pumped through the output match seconds
    /// on the audio clock.
    /// </summary>
    public VideoTests() => _mixer = new AudioMixer(_output.SampleRate);

    /// <summary>
    /// Tests that get a player from Prepared dispose it with a using declaration, which ends before
    /// this runs and releases the clip first.
    /// </summary>
    public void Dispose() => _temp.Dispose();

    private string RedThenBlue() => VideoClips.RedThenBlue(_temp.Path);

    private VideoPlayback Prepared(string path, List<string> events)
    {
        var player = new VideoPlayback(_mixer) { Source = path };
        player.PrepareCompleted += _ => events.Add("prepared");
        player.ErrorReceived += (_, e) => events.Add("error: " + e);
        using (_context.Install())
        {
            player.Prepare();
            // Either callback ends the wait, so a failed open returns as well; callers see "error:
            // ..." in the list instead of "prepared". The caller owns the returned player.
            Assert.True(_context.PumpUntil(() => events.Count > 0, Limit), "preparing hung");
        }
        return player;
    }

    /// <summary>One engine frame: the sound output advances the audio clock, then the player shows what is due.</summary>
    private void Step(VideoPlayback player, double seconds)
    {
        _output.Pump(_mixer, seconds);
        player.Update(seconds);
    }

    /// <summary>Gives the decoder time to catch up with the clock, as a frame's wait would.</summary>
    private static void WaitForFrame(VideoPlayback player, int frame, Action step)
    {
        var end = DateTime.UtcNow + Limit;
        // The clock moves just once, here. The loop below passes zero seconds, so it only picks up
        // pictures that were decoded late and cannot run past the wanted time. On timeout it
        // simply returns, and the caller's check of Frame then fails.
        step();
        while (player.Frame < frame && DateTime.UtcNow < end)
        {
            Thread.Sleep(5);
            player.Update(0);
        }
    }

    private static (byte R, byte G, byte B, byte A) Centre(Texture texture)
    {
        var i = ((texture.Height / 2) * texture.Width + texture.Width / 2) * 4;
        var p = texture.Pixels;
        return (p[i], p[i + 1], p[i + 2], p[i + 3]);
    }

    [Fact]
    public void The_first_picture_is_the_clip_colour_and_prepared_fires_once()
    {
        var events = new List<string>();
        var player = Prepared(RedThenBlue(), events);
        using var _ = player;

        Assert.Equal(["prepared"], events);
        // The duration is copied from the result, so this line checks only the other values.
        // Encoding makes the length slightly inexact, which is why it gets a range of its own.
        Assert.Equal(new VideoInfo(64, 48, 10, player.Info!.Duration, true), player.Info);
        Assert.InRange(player.Info.Duration, 0.95, 1.1);
        Assert.Equal((64, 48), (player.Texture!.Width, player.Texture.Height));

        // Preparing again once prepared must not raise the event a second time; the last line of
        // the test checks that.
        player.Prepare();
        var versionBefore = player.Texture.Version;
        player.Play();
        // 0.01 s is well inside the first picture, which lasts 0.1 s, so frame 0 is due.
        WaitForFrame(player, 0, () => Step(player, 0.01));

        Assert.Equal(0, player.Frame);
        Assert.True(player.Texture.Version > versionBefore, "the texture was not marked dirty");
        var (r, g, b, a) = Centre(player.Texture);
        Assert.True(r > 230 && g < 25 && b < 25 && a == 255, $"expected red, got {r},{g},{b},{a}");
        Assert.Equal(["prepared"], events);
    }

    [Fact]
    public void A_video_plays_from_an_http_address()
    {
        var bytes = File.ReadAllBytes(RedThenBlue());
        // The server gives the whole file with status 200 to whatever is requested, so playing
        // cannot depend on partial answers.
        using var server = new LoopbackHttpServer(_ => new LoopbackHttpServer.Answer(200, "OK", bytes, ("Content-Type", "video/mp4")));
        var events = new List<string>();
        var player = Prepared(server.Url("/videos/lesson.mp4"), events);
        using var _ = player;

        player.Play();
        WaitForFrame(player, 0, () => Step(player, 0.01));

        Assert.Equal(["prepared"], events);
        Assert.True(Centre(player.Texture!).R > 230, "the first picture is red");
    }

    [Fact]
    public void Pictures_follow_the_sound_clock_and_the_end_is_reported()
    {
        var events = new List<string>();
        var player = Prepared(RedThenBlue(), events);
        using var _ = player;
        player.LoopPointReached += _ => events.Add("ended");
        player.Play();

        // At 10 pictures a second, 0.75 s falls in the middle of frame 7, away from its edges, and
        // blue begins at frame 5.
        WaitForFrame(player, 7, () => Step(player, 0.75));
        Assert.Equal(7, player.Frame);
        Assert.Equal(0.75, player.Time, 0.01);
        var (r, _, b, _) = Centre(player.Texture!);
        Assert.True(b > 230 && r < 25, $"expected blue at 0.75 s, got r={r} b={b}");

        player.Pause();
        // A whole second of output passes while paused, more than the clip has left, and the
        // player's time must not follow it.
        Step(player, 1);
        Assert.Equal(0.75, player.Time, 0.01);
        Assert.False(player.IsPlaying);

        player.Play();
        var end = DateTime.UtcNow + Limit;
        while (player.IsPlaying && DateTime.UtcNow < end)
        {
            // About 0.25 s of the clip remains, so a handful of steps reaches the end; the short
            // sleep gives the decoder real time to keep up.
            Step(player, 0.05);
            Thread.Sleep(2);
        }
        Assert.False(player.IsPlaying);
        Assert.Equal(["prepared", "ended"], events);
    }

    [Fact]
    public void Pictures_wait_for_sound_still_queued_in_the_output()
    {
        var events = new List<string>();
        var player = Prepared(RedThenBlue(), events);
        using var _ = player;
        player.Play();
        // Of the 0.65 s pumped, the last 0.2 s is still waiting in the output, so 0.45 s has been
        // heard. That is frame 4, still red; ignoring the latency would show frame 6, which is
        // blue.
        _mixer.OutputLatency = 0.2;

        WaitForFrame(player, 4, () => Step(player, 0.65));

        Assert.Equal(4, player.Frame);
        Assert.Equal(0.45, player.Time, 0.01);
        Assert.True(Centre(player.Texture!).R > 230, "what is heard at 0.45 s belongs to the red half");
    }

    [Fact]
    public void A_video_without_sound_follows_the_real_clock()
    {
        var events = new List<string>();
        var player = Prepared(VideoClips.RedThenBlue(_temp.Path, withSound: false), events);
        using var _ = player;
        Assert.False(player.Info!.HasAudio);
        player.Play();

        // The output is not pumped here: with no sound to follow, the seconds given to Update
        // drive the clock, and the mixer holds no voice.
        WaitForFrame(player, 7, () => player.Update(0.75));

        Assert.Equal(7, player.Frame);
        Assert.True(Centre(player.Texture!).B > 230, "blue shows at 0.75 s");
        Assert.Equal(0, _mixer.VoiceCount);
    }

    [Fact]
    public void Stop_rewinds_so_the_next_play_starts_over()
    {
        var events = new List<string>();
        var player = Prepared(RedThenBlue(), events);
        using var _ = player;
        player.Play();
        WaitForFrame(player, 7, () => Step(player, 0.75));

        player.Stop();
        // Frame goes back to -1, meaning no picture shown, so waiting for frame 0 below really
        // waits for a new one.
        Assert.Equal((false, 0.0, -1), (player.IsPlaying, player.Time, player.Frame));
        player.Play();
        WaitForFrame(player, 0, () => Step(player, 0.01));

        Assert.Equal(0, player.Frame);
        Assert.True(Centre(player.Texture!).R > 230, "after stop and play the red start shows again");
    }

    public static TheoryData<string> Unopenable => new() { "missing", "garbage", "protocol", "empty" };

    [Theory]
    [MemberData(nameof(Unopenable))]
    public void A_video_that_cannot_be_opened_logs_and_calls_back_once_with_none(string kind)
    {
        var garbage = _temp.File("garbage.mp4");
        // The cast keeps the low eight bits, so i = 7 gives 259 and is stored as 3. The file has
        // content, the same on every run, but is no video.
        File.WriteAllBytes(garbage, Enumerable.Range(0, 4000).Select(i => (byte)(i * 37)).ToArray());
        var source = kind switch
        {
            "missing" => _temp.File("nothing-here.mp4"),
            "garbage" => garbage,
            "protocol" => "concat:" + garbage + "|" + garbage,
            _ => "",
        };
        using var log = new LogCapture();
        var player = new VideoPlayback(_mixer) { Source = source };
        var calls = new List<Texture?>();
        var events = new List<string>();
        player.PrepareCompleted += _ => events.Add("prepared");
        player.ErrorReceived += (_, e) => events.Add("error");

        using (_context.Install())
        {
            player.Prepare(t => calls.Add(t));
            Assert.True(_context.PumpUntil(() => calls.Count > 0, Limit), "preparing hung");
            // The condition never holds, so this pumps for the full 100 ms and lets a second
            // callback arrive; its result does not matter.
            _context.PumpUntil(() => false, TimeSpan.FromMilliseconds(100));
        }

        // Failure is reported by one call with null in place of a texture, alongside the single
        // error event, so a caller waiting on the callback is not left hanging.
        Assert.Equal([null], calls);
        Assert.Equal(["error"], events);
        Assert.False(player.IsPrepared);
        Assert.Contains(log.Lines, l => l.Level == PlatformLogLevel.Error && l.Message.StartsWith("Video not prepared", StringComparison.Ordinal));
    }
}
