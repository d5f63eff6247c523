using Engine.Core;
using Engine.Scenes;
using SDK.Log;
using SDK.Networking;

/// <summary>
/// The app's screens: their names, the one list that registers them, and the one way to change
/// screen. Code outside the engine loads, overlays and unloads screens only through here, so an
/// unknown name is always caught the same way.
/// </summary>
public static class AppScenes
{
    // The screens other parts of the app, the content and the tests open by name.
    public const string Start = "StartScene";
    public const string Login = "LoginScene";
    public const string MainMenu = "MainMenuScene";
    public const string Exercise = "ExerciseScene";
    public const string Challenge = "ChallengeScene";
    public const string LanguageTransform = "LanguageTransformScene";
    public const string Results = "ResultsScene";
    public const string Answers = "AnswersScene";
    public const string Examples = "ExamplesScene";
    public const string TV = "TVScene";
    public const string ThrillRides = "ThrillRidesScene";
    public const string Jenga = "JengaScene";
    public const string EasyFood = "EasyFoodScene";
    public const string Puzzle = "PuzzleScene";
    public const string FindDifference = "FindDifferenceScene";
    public const string GuessWhoAmI = "GuessWhoAmIScene";
    public const string Pet = "PetScene";

    // Screens for trying the video player and the device services by hand.
    public const string VideoDemo = "VideoDemoScene";
    public const string Notifications = "NotificationScene";
    public const string Rating = "RatingScene";
    public const string Sharing = "SharingScene";

    private static (EngineLoop Loop, int Frame, string Name)? _queued;

    /// <summary>
    /// Loads the scene in place of the current one; false when no scene is registered under the
    /// name. Asking again for the same scene in the same frame is one load: several failure paths
    /// may react to one refused token.
    /// </summary>
    public static bool Load(string name)
    {
        if (!Registered(name)) return false;
        var loop = EngineLoop.Current;
        if (loop is { InFrame: true })
        {
            var request = (loop, loop.Clock.FrameCount, name);
            if (_queued == request) return true;
            _queued = request;
        }
        SceneManager.LoadScene(name);
        return true;
    }

    /// <summary>Loads the scene on top of the current one, which stays underneath; false when there is no such scene.</summary>
    public static bool LoadOnTop(string name)
    {
        if (!Registered(name)) return false;
        SceneManager.LoadSceneAsync(name, LoadSceneMode.Additive);
        return true;
    }

    /// <summary>Takes a scene loaded on top away on a later frame, uncovering the one beneath.</summary>
    public static void Unload(string name) => SceneManager.UnloadSceneAsync(name);

    // A name no screen is registered under is a fault of the build: it is logged and nothing is
    // loaded, so the current screen stays usable.
    private static bool Registered(string name)
    {
        if (SceneManager.IsRegistered(name)) return true;
        LogManager.Log("No screen is registered as " + name, LogLevel.Error);
        return false;
    }

    /// <summary>Registers the app's scenes and dialog templates, and routes the executor's "back to login" through the start scene.</summary>
    public static void RegisterFrameScenes()
    {
        NetworkManager.GotoLoginScene = StartSceneController.GotoLoginScene;
        SceneManager.Register(Start, StartSceneLayout.Build);
        SceneManager.Register(Login, LoginSceneLayout.Build);
        SceneManager.Register(MainMenu, MainMenuSceneLayout.Build);
        SceneManager.Register(Exercise, ExerciseSceneLayout.Build);
        SceneManager.Register(Challenge, ChallengeSceneLayout.Build);
        SceneManager.Register(LanguageTransform, LanguageTransformSceneLayout.Build);
        SceneManager.Register(Results, ResultsSceneLayout.Build);
        SceneManager.Register(TV, TVSceneLayout.Build);
        SceneManager.Register(EasyFood, EasyFoodSceneLayout.Build);
        SceneManager.Register(FindDifference, FindDifferenceSceneLayout.Build);
        SceneManager.Register(GuessWhoAmI, GuessWhoAmISceneLayout.Build);
        SceneManager.Register(ThrillRides, ThrillRidesSceneLayout.Build);
        SceneManager.Register(Jenga, JengaSceneLayout.Build);
        SceneManager.Register(Puzzle, PuzzleSceneLayout.Build);
        SceneManager.Register(Answers, AnswersSceneLayout.Build);
        SceneManager.Register(Examples, ExamplesSceneLayout.Build);
        SceneManager.Register(Pet, PetSceneLayout.Build);
        SceneManager.Register(VideoDemo, VideoDemoSceneLayout.Build);
        SceneManager.Register(Notifications, SDK.Demo.DemoScenes.BuildNotifications);
        SceneManager.Register(Rating, SDK.Demo.DemoScenes.BuildRating);
        SceneManager.Register(Sharing, SDK.Demo.DemoScenes.BuildSharing);
        MainMenuSceneLayout.RegisterTemplates();
        LessonTemplates.Register();
    }
}
