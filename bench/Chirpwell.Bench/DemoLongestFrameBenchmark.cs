using System.Diagnostics;
using Engine.Demo;
using Engine.Desktop;
using Engine.Scenes;

namespace Chirpwell.Bench;

/// <summary>
/// The demo scene running in the window for 10 seconds: its texts are rasterised while it
/// loads, so no frame after the load should take longer than 33 ms.
/// </summary>
public sealed class DemoLongestFrameBenchmark : IBenchmark
{
    private const double Budget = 33;
    private static readonly TimeSpan RunTime = TimeSpan.FromSeconds(10);

    public string Name => "demo-longest-frame";
    public string Description => "longest frame of a 10 s run of the demo scene in the window (goal: none above 33 ms after load)";

    public void Run(BenchReport report) => WindowChild.Run(this, report, figure =>
    {
        var handler = new Handler();
        using var game = new DesktopGame(new DesktopWindowSettings { Size = new WindowSize(1280, 720) }, handler);
        game.Run();
        var frames = handler.Frames.Milliseconds;
        figure("scene load", handler.LoadMilliseconds, "ms", "");
        figure("first frame (first showing of the scene)", frames[0], "ms", "");
        figure("longest later frame", frames.Skip(1).Max(), "ms", $"<= {Budget}");
        figure("later frames over 33 ms", frames.Skip(1).Count(f => f > Budget), "", "0");
        figure("mean frame", handler.Frames.Mean, "ms", "");
        figure("frames", frames.Count, "", "");
    });

    private sealed class Handler : IDesktopFrameHandler
    {
        private readonly DesktopHost _host = new(_ => DemoScene.Register());
        private readonly Stopwatch _clock = new();

        public double LoadMilliseconds { get; private set; }

        /// <summary>From one draw to the next, so the first frame is the one that first draws the scene.</summary>
        public FrameTimes Frames { get; } = new();

        public void Load(DesktopGame game) => _host.Load(game);

        public void Update(DesktopGame game, float dt)
        {
            if (!_clock.IsRunning)
            {
                var start = Stopwatch.GetTimestamp();
                SceneManager.LoadScene(DemoScene.Name);
                LoadMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                _clock.Start();
            }
            if (_clock.Elapsed >= RunTime) game.Exit();
            _host.Update(game, dt);
        }

        public void Draw(DesktopGame game)
        {
            Frames.Mark();
            _host.Draw(game);
        }
    }
}
