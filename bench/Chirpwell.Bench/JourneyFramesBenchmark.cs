namespace Chirpwell.Bench;

/// <summary>
/// The family's journey in the real window at 1280x720 under the machine's own rendering: per
/// scene, the frame rate while every frame is drawn in full and the longest frame after its load.
/// </summary>
public sealed class JourneyFramesBenchmark : IBenchmark
{
    public string Name => "journey-frames";
    public string Description => "journey in the window at 1280x720: frames per second per scene (goal >= 60), longest frame after each load (goal < 33 ms)";

    public void Run(BenchReport report) => WindowChild.Run(this, report, figure =>
    {
        var walk = new JourneyWalk(frames: true);
        try
        {
            walk.Run();
        }
        finally
        {
            walk.Dispose();
        }
        if (walk.Failure != null) throw new InvalidOperationException(walk.Failure);
        foreach (var scene in walk.Scenes)
        {
            figure($"{scene.Name}: frames per second, the whole picture moving", scene.FramesPerSecond, "fps", ">= 60");
            figure($"{scene.Name}: longest frame after the load", scene.LongestAfterLoad, "ms", "< 33 ms");
            figure($"{scene.Name}:   of which update (with layout)", scene.LongestUpdate, "ms", "");
            figure($"{scene.Name}:   of which drawing", scene.LongestDraw, "ms", "");
            figure($"{scene.Name}:   how long after the load", scene.LongestSinceLoad, "ms", "");
        }
    });
}
