using System.Diagnostics;
using Engine.Demo;
using Engine.Desktop;
using Engine.Scenes;

namespace Chirpwell.Bench;

/// <summary>
/// Process memory after the demo scene was loaded 1 and 100 times in the window, and later, to
/// tell a leak (growing on) from warm-up (the runtime's and the driver's caches settling).
/// </summary>
public sealed class DemoLoadMemoryBenchmark : IBenchmark
{
    private const int FramesPerLoad = 3;
    private static readonly int[] Checkpoints = [1, 100, 300, 600];
    // A measurement takes the frames of one load of its own.
    private static readonly int TotalFrames = (Checkpoints[^1] + Checkpoints.Length + 1) * FramesPerLoad;

    public string Name => "demo-load-memory";
    public string Description => "process memory after 1 and after 100 loads of the demo scene (goal: flat within 5%), then 300 and 600";

    public void Run(BenchReport report) => WindowChild.Run(this, report, figure =>
    {
        var handler = new Handler();
        using var game = new DesktopGame(new DesktopWindowSettings { Size = new WindowSize(1280, 720), ExitAfterFrames = TotalFrames }, handler);
        game.Run();
        var m = handler.Measurements;
        foreach (var loads in Checkpoints)
            figure($"working set after {Loads(loads)}", m[loads].WorkingSet / 1048576.0, "MiB", "");
        foreach (var loads in Checkpoints)
            figure($"managed heap after {Loads(loads)}", m[loads].Managed / 1048576.0, "MiB", "");
        figure("working set growth, 1 to 100 loads", Growth(m[1].WorkingSet, m[100].WorkingSet), "%", "<= 5");
        figure("managed heap growth, 1 to 100 loads", Growth(m[1].Managed, m[100].Managed), "%", "<= 5");
        figure("working set growth, 300 to 600 loads", Growth(m[300].WorkingSet, m[600].WorkingSet), "%", "");
        figure("GPU textures alive at the end", handler.TexturesAtEnd, "", "");
    });

    private static string Loads(int n) => n == 1 ? "1 load" : $"{n} loads";

    private static double Growth(long from, long to) => (to / (double)from - 1) * 100;

    private sealed class Handler : IDesktopFrameHandler
    {
        private readonly DesktopHost _host = new(_ => DemoScene.Register());
        private int _frame;
        private int _loads;
        private bool _measure;

        public Dictionary<int, (long Managed, long WorkingSet)> Measurements { get; } = new();
        public int TexturesAtEnd { get; private set; }

        public void Load(DesktopGame game) => _host.Load(game);

        public void Update(DesktopGame game, float dt)
        {
            // Each load is drawn for a few frames (textures uploaded, glyphs cached) before the next.
            if (_frame % FramesPerLoad == 0)
            {
                if (Checkpoints.Contains(_loads) && !Measurements.ContainsKey(_loads)) _measure = Collect();
                else if (_loads < Checkpoints[^1])
                {
                    SceneManager.LoadScene(DemoScene.Name);
                    _loads++;
                }
            }
            _host.Update(game, dt);
        }

        /// <summary>Measures at the end of a frame, after the renderer released what the collection freed.</summary>
        public void Draw(DesktopGame game)
        {
            _host.Draw(game);
            if (_measure)
            {
                using var process = Process.GetCurrentProcess();
                Measurements[_loads] = (GC.GetTotalMemory(forceFullCollection: false), process.WorkingSet64);
                TexturesAtEnd = _host.Renderer!.UploadedTextureCount;
                _measure = false;
            }
            _frame++;
        }

        private static bool Collect()
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            return true;
        }
    }
}
