using Engine.Demo;
using Engine.Diagnostics;
using Engine.Scenes;
using SDK.Networking;

/// <summary>What a host does to start the app once its engine loop runs: the backend address, the scenes, the first screen.</summary>
public static class ChirpwellApp
{
    private static Task<string>? _backend;

    public static void Start(string backendBaseUrl) => Start(Task.FromResult(backendBaseUrl));

    /// <summary>
    /// Starts with a backend that may still be starting (the built-in development server starts
    /// beside the window, so the first screen does not wait for it); the start-up sequence waits.
    /// </summary>
    public static void Start(Task<string> backendBaseUrl)
    {
        _backend = backendBaseUrl;
        RegisterScenes();
        AppScenes.Load(AppScenes.Start);
    }

    /// <summary>
    /// Opens <paramref name="scene"/> in place of the start screen, once the backend answers to
    /// its address (a screen shown on its own, for a demo, a screenshot or a try by hand). The
    /// task never fails: what goes wrong is logged.
    /// </summary>
    public static async Task StartAt(Task<string> backendBaseUrl, string scene)
    {
        _backend = backendBaseUrl;
        RegisterScenes();
        try
        {
            await ConnectBackend();
        }
        catch (Exception e)
        {
            // The screen is still worth seeing; its calls to the backend will fail as they would in use.
            PlatformLog.Error($"{scene} opens without a backend: {e.Message}");
        }
        // An unknown name is logged there and opens nothing.
        AppScenes.Load(scene);
    }

    /// <summary>The scenes the app can open by name, in alphabetical order.</summary>
    public static IReadOnlyList<string> SceneNames
    {
        get
        {
            RegisterScenes();
            return SceneManager.RegisteredNames;
        }
    }

    /// <summary>Registers every scene the app can open: its own and the engine's demo of its controls.</summary>
    private static void RegisterScenes()
    {
        AppScenes.RegisterFrameScenes();
        DemoScene.Register();
    }

    /// <summary>Waits for the backend given to <see cref="Start(Task{string})"/>, if any, and points the executor at it.</summary>
    internal static async Task ConnectBackend()
    {
        if (_backend != null) NetworkManager.hostname = await _backend;
    }
}
