using Chirpwell.Lesson;
using Engine.Core;
using SDK.Networking;
using SDK.UI;
using SDK.UserManagement;

namespace Chirpwell.Desktop.Tests.Screens;

/// <summary>
/// The main menu's screens: each tab as a visitor sees it from the packaged samples and as a
/// family sees its own lessons (stars earned, suggestions on top) from the development server;
/// the pages left empty when the lists cannot be loaded; and the lesson dialog.
/// </summary>
internal static class MenuScreens
{
    private static readonly string[] Tabs = ["pronunciation", "transform", "language", "games"];

    public static IEnumerable<AppScreen> All()
    {
        for (var i = 0; i < Tabs.Length; i++)
        {
            var index = i;
            yield return AppScreen.Settled("menu-signed-out-" + Tabs[i], AppScenes.MainMenu,
                SignOut, () => Controller().SwitchToTab(index, true));
        }
        for (var i = 0; i < Tabs.Length; i++)
        {
            var index = i;
            yield return AppScreen.Settled("menu-family-" + Tabs[i], AppScenes.MainMenu,
                SignInTheFamily, () => Controller().SwitchToTab(index, true));
        }
        yield return AppScreen.Settled("menu-empty", AppScenes.MainMenu, SignInWithoutBackend, CancelTheProblem);
        yield return AppScreen.Settled("menu-lesson-dialog", AppScenes.MainMenu, SignOut, () => LessonDialog());
        yield return AppScreen.Settled("menu-suggestions-refused", AppScenes.MainMenu, SignInTheFamily,
            () => MenuMessages.ShowSuggestionsRefused(["app_picture_books", "p04"]));
        yield return AppScreen.Settled("menu-transform-how-to-play", AppScenes.MainMenu, SignInTheFamily, TransformHowToPlay);
    }

    /// <summary>The language-transform page's explanation, opened by its button.</summary>
    private static void TransformHowToPlay()
    {
        Controller().SwitchToTab(1, true);
        SceneObject.FindObjectOfType<HowToPlayButtonHandler>()!.ShowHowToPlay();
    }

    /// <summary>Puts back what the screens changed: nobody signed in, and the backend address as it was.</summary>
    public static void Reset(string hostname)
    {
        UserManagerFactory.GetManager().CurrentUser = null;
        NetworkManager.hostname = hostname;
    }

    /// <summary>The backend address the other screens were pictured with.</summary>
    private static readonly string OtherScreensHost = NetworkManager.hostname;

    private static void SignOut() => Reset(OtherScreensHost);

    private static void SignInTheFamily()
    {
        NetworkManager.hostname = ScreenBackend.BaseUrl;
        UserManagerFactory.GetManager().CurrentUser = new User { token = ScreenBackend.Token, id = "family" };
    }

    /// <summary>A backend that refuses: the lists fail and the family chooses to wait.</summary>
    private static void SignInWithoutBackend()
    {
        NetworkManager.hostname = Unreachable;
        UserManagerFactory.GetManager().CurrentUser = new User { token = "none", id = "family" };
    }

    private static void CancelTheProblem()
    {
        foreach (var dialog in SceneObject.FindObjectsOfType<CancelOkDialog>()) dialog.Close();
        Reset(OtherScreensHost);
    }

    /// <summary>A loopback port nothing listens on.</summary>
    private static string Unreachable => "http://127.0.0.1:9";

    private static MainMenuSceneController Controller() =>
        SceneObject.FindObjectOfType<MainMenuSceneController>() ?? throw new InvalidOperationException("No main menu");

    /// <summary>A lesson with some stars earned and a challenge still to try.</summary>
    public static Dialog LessonDialog()
    {
        var lesson = new PronunciationLesson { id = "p06", title = "「-p -t -k」韻尾", tag = "-p -t -k" };
        foreach (var type in ExerciseType.Pronunciation)
            lesson.questions.GetQuestions(type)!.Add(new ExerciseQuestion { id = type + "1" });
        var dialog = new LessonDialogBuilder(lesson, new ExerciseStars { words = 3, vocabularies = 2, sentences = 1 }).Create();
        dialog.Show();
        return dialog;
    }
}
