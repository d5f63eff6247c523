using System.Diagnostics;
using Chirpwell.Server.Hosting;
using Engine.Core;
using Engine.Desktop;
using Engine.Platform;
using Engine.Scenes;
using Engine.Text;
using SDK.UserManagement;

namespace Chirpwell.Bench;

/// <summary>
/// Start of the app's process to an interactive main menu (its three lists laid out, no loading
/// dialog) for a family with a stored sign-in: this program prepares a data folder whose server
/// knows the family and whose preference store holds its token, then a fresh process starts the
/// app on it as the desktop executable does and presses the start button as soon as it shows.
/// The start button waits by design for part of the launch sound; that wait is reported apart.
/// </summary>
public sealed class MenuStartBenchmark : IBenchmark
{
    private const string FolderVariable = "CHIRPWELL_BENCH_MENU_START_FOLDER";

    public string Name => "menu-start";
    public string Description => "process start to an interactive main menu with a stored sign-in (goal < 1.5 s beyond the launch sound's wait)";

    public void Run(BenchReport report)
    {
        if (WindowChild.IsChild(this))
        {
            WindowChild.Run(this, report, Measure);
            return;
        }
        var folder = Directory.CreateTempSubdirectory("chirpwell-menustart-").FullName;
        try
        {
            Prepare(folder);
            WindowChild.Run(this, report, Measure, new Dictionary<string, string> { [FolderVariable] = folder });
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>A family known to the server in the folder, its forms done, and its token in the folder's preference store.</summary>
    private static void Prepare(string folder)
    {
        string token;
        using (var server = ChirpwellServer.Start(new ChirpwellServerOptions { DataFolder = Path.Combine(folder, "server"), ConfigureLogging = _ => { } }))
            (_, token) = SettledFamily.Create(server.BaseUrl, "a-good-password");
        Directory.CreateDirectory(Path.Combine(folder, "data"));
        var store = new PreferenceStore(Path.Combine(folder, "data", Preferences.FileName));
        store.SetString(UserManager.TokenSaveKey, token);
        if (!store.Save()) throw new InvalidOperationException("the preference store could not be written");
    }

    private static void Measure(Action<string, double, string, string> figure)
    {
        var processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        var folder = Environment.GetEnvironmentVariable(FolderVariable) ?? throw new InvalidOperationException("no prepared folder");
        DataFolder.SetPath(Path.Combine(folder, "data"));
        AppInfo.SetFromAssembly(typeof(MenuStartBenchmark).Assembly);
        // As the desktop app does: the server starts beside the window.
        var server = Task.Run(() => ChirpwellServer.StartAsync(new ChirpwellServerOptions { DataFolder = Path.Combine(folder, "server"), ConfigureLogging = _ => { } }));
        Fonts.Use(FontLocator.Locate(null, DataFolder.Path));

        var watcher = new Watcher();
        using (var host = new DesktopHost(_ =>
               {
                   ChirpwellApp.Start(server.ContinueWith(t => t.Result.BaseUrl, TaskScheduler.Default));
                   var holder = new SceneObject("MenuStartWatcher");
                   SceneObject.DontDestroyOnLoad(holder);
                   holder.AddComponent<WatcherComponent>().Watcher = watcher;
               }))
        using (var game = new DesktopGame(new DesktopWindowSettings { Size = new WindowSize(1280, 720), ExitAfterFrames = 100_000 }, host))
        {
            watcher.Game = game;
            game.Run();
        }
        using var stopped = server.Result;
        if (watcher.MenuReady == default) throw new InvalidOperationException("the main menu never became ready (last screen: " + watcher.LastScene + ")");

        var raw = (watcher.MenuReady - processStart).TotalMilliseconds;
        figure("launch sound's wait before the start button (0.4 of the sound)", watcher.LaunchWait * 1000, "ms", "");
        figure("process start to start button shown", (watcher.ButtonShown - processStart).TotalMilliseconds, "ms", "");
        figure("start press to main menu loaded", (watcher.MenuLoaded - watcher.ButtonShown).TotalMilliseconds, "ms", "");
        figure("main menu loaded to its lists laid out", (watcher.MenuReady - watcher.MenuLoaded).TotalMilliseconds, "ms", "");
        figure("process start to interactive main menu (raw)", raw, "ms", "");
        figure("process start to interactive main menu, net of the launch wait", raw - watcher.LaunchWait * 1000, "ms", "< 1500 ms");
        figure("signed in by the stored token", UserManagerFactory.GetManager().CurrentUser != null ? 1 : 0, "", "1");
    }

    private sealed class Watcher
    {
        public DesktopGame? Game;
        public float LaunchWait;
        public DateTime ButtonShown;
        public DateTime MenuLoaded;
        public DateTime MenuReady;
        public string LastScene = "";
    }

    /// <summary>Presses the start button the moment it shows, and ends the run once the main menu can be used.</summary>
    private sealed class WatcherComponent : Component
    {
        private readonly Stopwatch _since = Stopwatch.StartNew();
        public Watcher Watcher = null!;

        public override void Update(float deltaTime)
        {
            Watcher.LastScene = SceneManager.GetActiveScene().Name;
            if (_since.Elapsed > TimeSpan.FromSeconds(60)) Watcher.Game?.Exit();
            if (Watcher.ButtonShown == default)
            {
                var controller = SceneObject.FindObjectOfType<StartSceneController>();
                if (controller?.btnStartButton is not { SceneObject.ActiveInHierarchy: true }) return;
                Watcher.ButtonShown = DateTime.UtcNow;
                Watcher.LaunchWait = 0.4f * (controller.gameLaunchAudioClip?.Length ?? 0);
                controller.btnStartButton.OnClick.Invoke();
                return;
            }
            if (Watcher.MenuLoaded == default && Watcher.LastScene == AppScenes.MainMenu) Watcher.MenuLoaded = DateTime.UtcNow;
            if (Watcher.MenuLoaded != default && Watcher.MenuReady == default && JourneyWalk.MenuReady())
            {
                Watcher.MenuReady = DateTime.UtcNow;
                Watcher.Game?.Exit();
            }
        }
    }
}
