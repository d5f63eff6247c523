using System.Diagnostics;
using Chirpwell.Server.Hosting;
using Engine.Core;
using Engine.Desktop;
using Engine.Platform;
using Engine.Text;

namespace Chirpwell.Bench;

/// <summary>
/// The app as the desktop executable runs it, inside a window benchmark's process: a fresh data
/// folder, the built-in development server starting beside the window, the located Chinese font,
/// and the app's start; the window counts the frames it draws.
/// </summary>
internal sealed class BenchApp : IDesktopFrameHandler, IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("chirpwell-bench-app-").FullName;
    private readonly Task<ChirpwellServer> _server;
    private readonly DesktopHost _host;
    private long _updateTicks;
    private long _drawTicks;

    /// <param name="started">Called on the main thread once the app has started, to set up what the benchmark watches.</param>
    public BenchApp(Action<EngineLoop> started)
    {
        DataFolder.SetPath(Path.Combine(_folder, "data"));
        AppInfo.SetFromAssembly(typeof(BenchApp).Assembly);
        _server = Task.Run(() => ChirpwellServer.StartAsync(new ChirpwellServerOptions { DataFolder = Path.Combine(_folder, "server"), ConfigureLogging = _ => { } }));
        // The face cut from the system's collection is kept across runs, as the app keeps it in its
        // data folder: a start other than the very first reads only the face.
        Fonts.Use(FontLocator.Locate(null, Path.Combine(Path.GetTempPath(), "chirpwell-bench-fonts")));
        _host = new DesktopHost(loop =>
        {
            ChirpwellApp.Start(_server.ContinueWith(t => t.Result.BaseUrl, TaskScheduler.Default));
            started(loop);
        });
    }

    public int FramesDrawn { get; private set; }

    /// <summary>The built-in server's address, once it has started.</summary>
    public Task<string> ServerUrl => _server.ContinueWith(t => t.Result.BaseUrl, TaskScheduler.Default);

    /// <summary>Frames the loop ran (woke for), drawn or not.</summary>
    public int Updates { get; private set; }

    /// <summary>Main-thread time spent in the loop's update (with layout and the draw list) and in drawing, so far.</summary>
    public TimeSpan UpdateTime => Stopwatch.GetElapsedTime(0, _updateTicks);

    public TimeSpan DrawTime => Stopwatch.GetElapsedTime(0, _drawTicks);

    public DesktopRenderer Renderer => _host.Renderer!;

    /// <summary>Runs the window as a person's run does (drawing only changed pictures) until the benchmark closes it.</summary>
    public void Run()
    {
        using var game = new DesktopGame(new DesktopWindowSettings { Size = new WindowSize(1280, 720) }, this);
        Game = game;
        game.Run();
    }

    public DesktopGame? Game { get; private set; }

    public void Load(DesktopGame game) => _host.Load(game);

    public void Update(DesktopGame game, float dt)
    {
        var started = Stopwatch.GetTimestamp();
        _host.Update(game, dt);
        _updateTicks += Stopwatch.GetTimestamp() - started;
        Updates++;
    }

    public bool NeedsDraw => _host.NeedsDraw;

    public TimeSpan? NextFrameDue => _host.NextFrameDue;

    public void Draw(DesktopGame game)
    {
        var started = Stopwatch.GetTimestamp();
        _host.Draw(game);
        _drawTicks += Stopwatch.GetTimestamp() - started;
        FramesDrawn++;
    }

    public void Dispose()
    {
        _host.Dispose();
        _server.Result.Dispose();
        Directory.Delete(_folder, true);
    }
}
