using Chirpwell.Lesson;
using Engine.Core;
using SDK.UI;

namespace Chirpwell.Desktop.Tests.Screens;

/// <summary>The main menu's screens: each tab as a visitor sees it from the packaged samples, and the lesson dialog.</summary>
internal static class MenuScreens
{
    public static IEnumerable<AppScreen> All()
    {
        string[] tabs = ["pronunciation", "transform", "language", "games"];
        for (var i = 0; i < tabs.Length; i++)
        {
            var index = i;
            yield return AppScreen.OfScene("menu-signed-out-" + tabs[i], StartSceneController.MainMenuSceneName,
                after: () => Controller().SwitchToTab(index, true));
        }
        yield return AppScreen.OfScene("menu-lesson-dialog", StartSceneController.MainMenuSceneName, after: () => LessonDialog());
    }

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
