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
        AppScenes.RegisterFrameScenes();
        SceneManager.LoadScene(SceneController.StartSceneName);
    }

    /// <summary>Waits for the backend given to <see cref="Start(Task{string})"/>, if any, and points the executor at it.</summary>
    internal static async Task ConnectBackend()
    {
        if (_backend != null) NetworkManager.hostname = await _backend;
    }
}
