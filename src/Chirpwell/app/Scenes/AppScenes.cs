using Engine.Core;
using Engine.Scenes;
using SDK.Networking;

/// <summary>Scene loading for the app's screens, and the registration of the frame's own scenes.</summary>
public static class AppScenes
{
    private static (EngineLoop Loop, int Frame, string Name)? _queued;

    /// <summary>
    /// Loads the scene in place of the current one. Asking again for the same scene in the same
    /// frame is one load: several failure paths may react to one refused token.
    /// </summary>
    public static void Load(string name)
    {
        var loop = EngineLoop.Current;
        if (loop is { InFrame: true })
        {
            var request = (loop, loop.Clock.FrameCount, name);
            if (_queued == request) return;
            _queued = request;
        }
        SceneManager.LoadScene(name);
    }

    /// <summary>Registers the app's scenes, and routes the executor's "back to login" through the start scene.</summary>
    public static void RegisterFrameScenes()
    {
        NetworkManager.GotoLoginScene = StartSceneController.GotoLoginScene;
        SceneManager.Register(SceneController.StartSceneName, StartSceneLayout.Build);
        MainMenuSceneLayout.Register();
        SceneManager.Register(StartSceneController.LoginSceneName, LoginSceneLayout.Build);
        LessonScenes.Register();
        MiniGameScenes.Register();
        PetScenes.Register();
        SDK.Demo.DemoScenes.Register();
    }
}
