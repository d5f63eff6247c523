/*
 * Generates a test clip with ffmpeg, prepares a player on it and pulls pictures one after another
 * without pacing, so the rate shows decoding and texture copying rather than playback speed.
 */
using System.Diagnostics;
using Engine.Audio;
using Engine.Video;

namespace Chirpwell.Bench;

/// <summary>Decodes a 640x360 video through the player and copies every picture into its texture, as fast as it comes.</summary>
public sealed class VideoDecodeBenchmark : IBenchmark
{
    public string Name => "video-decode";
    public string Description => "decode 640x360 frames and write them into the texture (goal >= 60 fps)";

    public void Run(BenchReport report)
    {
        // 20 s at 30 fps makes about 600 pictures.
        var path = BenchFfmpeg.Make("clip-640x360.mp4", "-f", "lavfi", "-i", "testsrc2=size=640x360:rate=30:duration=20",
            "-c:v", "libx264", "-preset", "veryfast", "-pix_fmt", "yuv420p");
        using var player = new VideoPlayback(new AudioMixer()) { Source = path };
        using var prepared = new ManualResetEventSlim();
        player.Prepare(_ => prepared.Set());
        // The callback only ends the wait; IsPrepared decides whether it succeeded.
        if (!prepared.Wait(TimeSpan.FromSeconds(30)) || !player.IsPrepared)
            throw new InvalidOperationException("the video could not be prepared");

        var clock = Stopwatch.StartNew();
        var first = TimeSpan.Zero;
        var frames = 0;
        var version = player.Texture!.Version;
        // Runs until the player has no further picture to show.
        while (player.ShowNextFrame(TimeSpan.FromSeconds(10)))
        {
            if (frames++ == 0) first = clock.Elapsed;
            version = player.Texture.Version;
        }
        var seconds = clock.Elapsed.TotalSeconds;
        report.Note($"{frames} frames of {player.Info!.Width}x{player.Info.Height} ({version} texture writes)");
        report.Figure("first picture after", first.TotalMilliseconds, "ms");
        // The time includes the wait for the first picture: 600 frames in 5 s give 120 fps.
        report.Figure("decode and upload rate", frames / seconds, "fps", ">= 60 fps");
    }
}
