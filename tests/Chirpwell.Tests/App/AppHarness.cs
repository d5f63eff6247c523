using Chirpwell.Tests.Networking;
using Engine.Core;
using Engine.Headless;
using Engine.Platform;
using Engine.Scenes;
using Engine.UI;
using SDK.Localization;
using SDK.Networking;
using SDK.UI;
using SDK.UserManagement;

namespace Chirpwell.Tests.App;

/// <summary>
/// One fresh run of the app: a headless engine loop, an empty preference store in a temporary
/// data folder, the app's process-wide state as a new process has it (<see cref="AppState"/>),
/// the frame's scenes, and the base URL of the development server. The requests the
/// app sends are recorded by the transport (<see cref="Requests"/>).
/// </summary>
internal sealed class AppHarness : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("appui-run-").FullName;

    public AppHarness(string hostname)
    {
        Preferences.Use(new PreferenceStore(Path.Combine(_folder, Preferences.FileName)));
        Host = new HeadlessHost();
        AppState.ResetForTests();
        NetworkManager.hostname = hostname;
        AppScenes.RegisterFrameScenes();
        Log = new LogCollector();
        Requests = HttpRecorder.Start();
    }

    public HeadlessHost Host { get; }
    public LogCollector Log { get; }
    public HttpRecorder Requests { get; }

    public string ActiveScene => SceneManager.GetActiveScene().Name;

    /// <summary>Steps frames, giving background work (HTTP) real time, until the condition holds.</summary>
    public void StepUntil(Func<bool> condition, string what) => Host.StepUntil(condition, what);

    /// <summary>Steps for a while of real time, to let anything that would still happen happen.</summary>
    public void StepFor(TimeSpan span) => Host.StepFor(span);

    public StartSceneController StartController =>
        SceneObject.FindObjectOfType<StartSceneController>() ?? throw new InvalidOperationException("No start scene");

    public Button StartButton => StartController.btnStartButton!;

    public string StartCaption => StartButton.GetComponentInChildren<Text>(includeInactive: true)!.Content;

    public List<CancelOkDialog> OpenDialogs() =>
        SceneObject.FindObjectsOfType<CancelOkDialog>().Where(d => !d.IsClosing).ToList();

    /// <summary>Loads the start scene and waits for the start button.</summary>
    public void OpenStartScene()
    {
        Host.LoadScene(AppScenes.Start);
        StepUntil(() => StartButton.SceneObject.ActiveInHierarchy, "the start button");
    }

    public void Dispose()
    {
        Requests.Dispose();
        Log.Dispose();
        // Nobody is signed in any more while the screens go, as before a new start.
        AppState.ResetForTests();
        Host.Dispose();
        Preferences.Use(null);
        Directory.Delete(_folder, true);
    }
}
