using System.Diagnostics;
using Chirpwell.Server.Hosting;
using Engine.Core;
using Engine.Desktop;
using Engine.Platform;
using Engine.Scenes;
using Engine.Text;

namespace Chirpwell.Bench;

/// <summary>
/// Cold start of the app in its window: from the start of a fresh process (runtime start-up,
/// the built-in development server, the font, the window) to the start button on screen, and
/// from there through a press of it to the login screen. The button waits by design for 0.4 of
/// the launch sound, which counts in the first figure.
/// </summary>
public sealed class ColdStartBenchmark : IBenchmark
{
    public string Name => "cold-start";
    public string Description => "process start to the start button shown, then a press to \"LoginScene\", on the embedded server (goal < 1.5 s)";

    public void Run(BenchReport report) => WindowChild.Run(this, report, figure =>
    {
        var processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        double Since(DateTime start) => (DateTime.UtcNow - start).TotalMilliseconds;
        var folder = Directory.CreateTempSubdirectory("chirpwell-coldstart-").FullName;
        try
        {
            DataFolder.SetPath(Path.Combine(folder, "data"));
            AppInfo.SetFromAssembly(typeof(ColdStartBenchmark).Assembly);
            // As the desktop app does: the server starts beside the window.
            var serverUp = 0.0;
            var server = Task.Run(async () =>
            {
                var started = await ChirpwellServer.StartAsync(new ChirpwellServerOptions { DataFolder = Path.Combine(folder, "server"), ConfigureLogging = _ => { } });
                serverUp = Since(processStart);
                return started;
            });
            Fonts.Use(FontLocator.Locate(null, DataFolder.Path));

            var watcher = new Watcher();
            using var host = new DesktopHost(_ =>
            {
                ChirpwellApp.Start(server.ContinueWith(t => t.Result.BaseUrl, TaskScheduler.Default));
                var holder = new SceneObject("ColdStartWatcher");
                SceneObject.DontDestroyOnLoad(holder);
                holder.AddComponent<WatcherComponent>().Watcher = watcher;
            });
            using var game = new DesktopGame(new DesktopWindowSettings { Size = new WindowSize(1280, 720), ExitAfterFrames = 3000 }, host);
            watcher.Game = game;
            game.Run();
            using var stopped = server.Result;

            figure("process start to server ready", serverUp, "ms", "");
            figure("process start to start button shown", (watcher.ButtonShown - processStart).TotalMilliseconds, "ms", "< 1500 ms");
            figure("press to LoginScene loaded", (watcher.LoginLoaded - watcher.Pressed).TotalMilliseconds, "ms", "");
            figure("process start to LoginScene loaded", (watcher.LoginLoaded - processStart).TotalMilliseconds, "ms", "");
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    });

    private sealed class Watcher
    {
        public DesktopGame? Game;
        public DateTime ButtonShown;
        public DateTime Pressed;
        public DateTime LoginLoaded;
    }

    /// <summary>Notes when the start button appears, presses it at once, and ends the run on the login screen.</summary>
    private sealed class WatcherComponent : Component
    {
        public Watcher Watcher = null!;

        public override void Update(float deltaTime)
        {
            if (Watcher.Pressed == default)
            {
                var controller = SceneObject.FindObjectOfType<StartSceneController>();
                if (controller?.btnStartButton is not { SceneObject.ActiveInHierarchy: true }) return;
                Watcher.ButtonShown = Watcher.Pressed = DateTime.UtcNow;
                controller.btnStartButton.OnClick.Invoke();
                return;
            }
            if (Watcher.LoginLoaded == default && SceneManager.GetActiveScene().Name == AppScenes.Login)
            {
                Watcher.LoginLoaded = DateTime.UtcNow;
                Watcher.Game?.Exit();
            }
        }
    }
}
