using Engine.Scenes;
using SDK.Networking;

/// <summary>What a host does to start the app once its engine loop runs: the backend address, the scenes, the first screen.</summary>
public static class ChirpwellApp
{
    public static void Start(string backendBaseUrl)
    {
        NetworkManager.hostname = backendBaseUrl;
        AppScenes.RegisterFrameScenes();
        SceneManager.LoadScene(SceneController.StartSceneName);
    }
}
