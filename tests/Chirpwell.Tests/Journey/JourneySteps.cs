using Chirpwell.Lesson;
using Chirpwell.Tests.App;
using Engine.Core;
using Engine.Input;
using SDK.Localization;
using SDK.UI;

namespace Chirpwell.Tests.Journey;

/// <summary>The main menu as the journey uses it: the lists, a lesson's cell, its download and its dialog.</summary>
internal sealed class MenuSteps(AppHarness app)
{
    private static readonly string DownloadMessagePrefix =
        LocalizationManager.Instance().Get("KEY_DOWNLOAD_NEW_ASSETS_MESSAGE", "\u0001").Split('\u0001')[0];

    public MainMenuSceneController Menu =>
        SceneObject.FindObjectOfType<MainMenuSceneController>(includeInactive: true) ?? throw new InvalidOperationException("No main menu");

    public MainMenuSceneLessonCell Cell(string lessonId) =>
        Menu.pronunciationTabContent!.Cells.Concat(Menu.languageTransformTabContent!.Cells).First(c => c.lessonID == lessonId);

    public LessonDialog? LessonDialog => SceneObject.FindObjectsOfType<LessonDialog>().FirstOrDefault(d => !d.IsClosing);

    /// <summary>Until the grammar list (the last of the chain) is laid out and the loading dialog has gone.</summary>
    public void WaitForLists() =>
        app.StepUntil(() => Menu.grammarLessons != null && !LoadingDialogBuilder.Create().SceneObject.ActiveSelf, "the three lesson lists");

    /// <summary>Taps the lesson, says yes to its download, and waits for its dialog.</summary>
    public void OpenLesson(string lessonId)
    {
        app.Host.Click(Cell(lessonId).button!);
        app.StepUntil(() => LessonDialog != null || DownloadQuestion != null, "the download question or the lesson");
        if (DownloadQuestion is { } question) app.Host.Click(question.positiveButton!);
        app.StepUntil(() => LessonDialog != null, "the lesson dialog");
        app.Host.StepSeconds(0.5f);
    }

    private CancelOkDialog? DownloadQuestion =>
        app.OpenDialogs().FirstOrDefault(d => d.message?.StartsWith(DownloadMessagePrefix, StringComparison.Ordinal) == true);
}

/// <summary>An exercise played with the keyboard: listen, record, play back, and the grown-up's mark on each card.</summary>
internal sealed class ExerciseSteps(AppHarness app)
{
    public ExerciseSceneController Scene =>
        SceneObject.FindObjectOfType<ExerciseSceneController>() ?? throw new InvalidOperationException("No exercise scene");

    private AssessmentDialog? Assessment =>
        SceneObject.FindObjectsOfType<AssessmentDialog>().FirstOrDefault(d => !d.IsClosing && d.IsActiveAndEnabled);

    /// <summary>Every card in turn, all marked right but the second; answers the number of cards.</summary>
    public int PlayAll()
    {
        app.StepUntil(() => Scene.Cards.Count > 0, "the cards");
        // The first visit explains how to play: the parent reads the text and closes it.
        app.StepUntil(() => HowToPlayDialog.Shown != null, "how to play, on the first visit");
        app.Host.Click(app.Host.Find("TextTag"));
        app.Host.PressKey(Key.Escape);
        app.StepUntil(() => HowToPlayDialog.Shown == null, "how to play to close");
        var cards = Scene.Cards.Count;
        for (var page = 0; page < cards; page++)
        {
            app.Host.PressKey(Key.Space);
            app.StepUntil(() => Scene.HasListened, "the model voice to end");
            app.Host.PressKey(Key.R);
            app.Host.StepUntil(() => Scene.audioRecorder!.IsRecording, "the microphone to open", 120);
            app.Host.StepSeconds(1f);
            app.Host.PressKey(Key.R);
            app.Host.PressKey(Key.P);
            app.Host.StepUntil(() => !Scene.audioRecorder!.IsPlaying, "the playback to end", 600);
            if (page < cards - 1) app.Host.PressKey(Key.Right);
            else app.Host.Click(Scene.EndExerciseButton!);
            Assess(correct: page != 1);
            var next = page + 1;
            if (page < cards - 1)
                app.StepUntil(() => Scene.CurrentPage == next && !Scene.pagedScrollView!.IsChanging, "the next card");
        }
        return cards;
    }

    private void Assess(bool correct)
    {
        app.Host.StepUntil(() => Assessment != null, "the assessment dialog", 120);
        app.Host.StepSeconds(0.3f);
        var dialog = Assessment!;
        app.Host.Click(correct ? dialog.correctButton! : dialog.wrongButton!);
        app.StepUntil(() => Assessment == null, "the assessment to close");
    }

    /// <summary>On the results scene, once its stars have shown: back to the menu, and whatever it asks on the way (a rating, a rest) answered "not now".</summary>
    public void LeaveResults()
    {
        app.Host.StepSeconds(1.5f);
        app.Host.Click(app.Host.Find("BackToMainMenuButton"));
        app.StepUntil(() =>
        {
            if (app.ActiveScene != ResultsSceneController.SceneName) return true;
            if (app.OpenDialogs().FirstOrDefault() is { } asked)
                app.Host.Click(asked.negativeButton is { SceneObject.ActiveInHierarchy: true } no ? no : asked.positiveButton!);
            return false;
        }, "the results to lead on");
    }
}
