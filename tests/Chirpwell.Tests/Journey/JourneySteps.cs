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

    public MainMenuSceneLessonCell Cell(string lessonId) => Menu.MenuHarness.CellOf(lessonId);

    public LessonDialog? LessonDialog => SceneObject.FindObjectsOfType<LessonDialog>().FirstOrDefault(d => !d.IsClosing);

    public void WaitForLists() => Menu.MenuHarness.WaitForLists(app);

    /// <summary>Back at the menu: the lists, and the lesson chosen last, which opens again, closed with its ×.</summary>
    public void Returned()
    {
        WaitForLists();
        app.Host.StepSeconds(0.5f);
        if (LessonDialog is not { } reopened) return;
        app.Host.Click(reopened.closeButton!);
        app.StepUntil(() => LessonDialog == null, "the lesson dialog to close");
    }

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
        // No how-to-play opens by itself: the parent asks for it, reads the text and closes it.
        app.Host.StepSeconds(0.3f);
        Assert.Null(HowToPlayDialog.Shown);
        app.Host.Click(app.Host.Find("HowToPlayButton"));
        app.StepUntil(() => HowToPlayDialog.Shown != null, "how to play");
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
            if (app.ActiveScene != AppScenes.Results) return true;
            if (app.OpenDialogs().FirstOrDefault() is { } asked)
                app.Host.Click(asked.negativeButton is { SceneObject.ActiveInHierarchy: true } no ? no : asked.positiveButton!);
            return false;
        }, "the results to lead on");
    }
}

/// <summary>The challenge as a child plays it: hear each picture's word, then say whether it was right.</summary>
internal sealed class ChallengeSteps(AppHarness app)
{
    private ChallengeSceneController Scene =>
        SceneObject.FindObjectOfType<ChallengeSceneController>() ?? throw new InvalidOperationException("No challenge scene");

    /// <summary>Every card judged in turn, "right" on the even ones; answers the number of cards.</summary>
    public int PlayAll()
    {
        app.StepUntil(() => Scene.Cards.Count > 0, "the challenge's cards");
        app.Host.StepSeconds(0.5f);
        if (HowToPlayDialog.Shown != null) app.Host.PressKey(Key.Escape);
        var cards = Scene.Cards.Count;
        for (var page = 0; page < cards; page++)
        {
            app.Host.PressKey(Key.Space);
            app.StepUntil(() => Scene.HasListened, "the word to be heard");
            app.Host.Click(page % 2 == 0 ? Scene.correctButton! : Scene.wrongButton!);
            var next = page + 1;
            if (page < cards - 1)
                app.StepUntil(() => Scene.CurrentPage == next && !Scene.pagedScrollView!.IsChanging, $"card {next + 1}");
        }
        return cards;
    }
}

/// <summary>A mini game from the menu's games page, played through the pointer to its stars.</summary>
internal sealed class GameSteps(AppHarness app)
{
    private static readonly string DownloadMessagePrefix =
        LocalizationManager.Instance().Get("KEY_DOWNLOAD_NEW_ASSETS_MESSAGE", "\u0001").Split('\u0001')[0];

    private MiniGamesSceneController Frame =>
        SceneObject.FindObjectOfType<MiniGamesSceneController>() ?? throw new InvalidOperationException("No game frame");

    /// <summary>The game's card pressed, its pictures downloaded, and its first-visit explanation read and closed.</summary>
    public void Enter(string sceneName)
    {
        var menu = SceneObject.FindObjectOfType<MainMenuSceneController>(includeInactive: true)!;
        menu.SwitchToMiniGamesTab();
        app.Host.Step();
        app.Host.Click(app.Host.Find("Game_" + MiniGameEntry.All.Single(g => g.SceneName == sceneName).Key));
        app.StepUntil(() => Question != null || app.ActiveScene == sceneName, "the download question or the game");
        if (Question is { } question) app.Host.Click(question.positiveButton!);
        app.StepUntil(() => app.ActiveScene == sceneName && SceneObject.FindObjectOfType<MiniGamesSceneController>() is { Ready: true }, sceneName);
        app.StepUntil(() => HowToPlayDialog.Shown != null, "how to play, on the first visit");
        app.Host.PressKey(Key.Escape);
        app.StepUntil(() => HowToPlayDialog.Shown == null, "how to play to close");
    }

    private CancelOkDialog? Question =>
        app.OpenDialogs().FirstOrDefault(d => d.message?.StartsWith(DownloadMessagePrefix, StringComparison.Ordinal) == true);

    /// <summary>Carries blocks between spots until the stack matches the model.</summary>
    public void PlayJenga()
    {
        var stack = SceneObject.FindObjectOfType<JengaHelper>()!;
        var model = SceneObject.FindObjectOfType<JengaHelperAnswersHelper>()!;
        var wanted = model.OrderBySpot(stack.spots);
        for (var spot = 0; spot < 3 && !stack.IsMatched; spot++)
        {
            if (stack.At(spot)!.animal == wanted[spot]) continue;
            var from = Enumerable.Range(0, 3).Single(s => stack.At(s)!.animal == wanted[spot]);
            // The block is held above the finger: the finger goes below the spot.
            app.Host.Drag(Spot(stack, from), Spot(stack, spot) + new System.Numerics.Vector2(0, Utils.DragableUIObjects.offsetY), 12);
            app.Host.StepSeconds(0.4f);
        }
        if (!stack.IsMatched) throw new InvalidOperationException("The tower does not match its model");
    }

    private static System.Numerics.Vector2 Spot(JengaHelper stack, int spot) =>
        System.Numerics.Vector2.Transform(stack.spots[spot], stack.jengaContentParent!.Transform.LocalToWorld);

    public void RateAndSend(int stars) => MiniGames.GameRun.RateAndSend(app, stars);

    public void Leave()
    {
        app.Host.Click(Frame.leaveButton!);
        app.StepUntil(() => app.ActiveScene == AppScenes.MainMenu, "the main menu after the game");
    }
}

/// <summary>The pet, reached from the menu's pet button, fed with stars.</summary>
internal sealed class PetSteps(AppHarness app)
{
    private PetsSceneController Scene =>
        SceneObject.FindObjectOfType<PetsSceneController>() ?? throw new InvalidOperationException("No pet scene");

    public int Balance => int.TryParse(Scene.starText!.Content, out var stars) ? stars : -1;

    /// <summary>Opens the pet (its first visit hatches it) and answers the star balance shown.</summary>
    public int Open()
    {
        app.Host.Click(app.Host.Find("PetButton"));
        app.StepUntil(() => SceneObject.FindObjectOfType<PetsSceneController>() is { petsLogicController.StarCount: > 0 }, "the pet and the stars earned");
        // The first visit's hatching holds the buttons for a few seconds.
        app.Host.StepSeconds(7f);
        return Balance;
    }

    public void Feed(int apples)
    {
        app.Host.Click(app.Host.Find("FeedButton"));
        app.Host.StepSeconds(0.5f);
        for (var i = 0; i < apples; i++) app.Host.Click(app.Host.Find("PlusButton"));
        app.Host.Step();
        if (Scene.star2AppleDisplay!.Content != apples.ToString())
            throw new InvalidOperationException($"Chose {Scene.star2AppleDisplay.Content} apples, not {apples}: stars {Scene.petsLogicController!.StarCount}, feeding {Scene.petsLogicController.IsFeeding}");
        app.Host.Click(app.Host.Find("ConfirmButton"));
    }

    public void Leave()
    {
        // The pet eats its apple first.
        app.Host.StepSeconds(4f);
        app.Host.Click(app.Host.Find("BackButton"));
        app.StepUntil(() => app.ActiveScene == AppScenes.MainMenu, "the main menu after the pet");
    }
}

/// <summary>The grown-ups' settings, behind the parental gate.</summary>
internal sealed class GrownUpSteps(AppHarness app)
{
    /// <summary>The settings, opened anew (a settings dialog still open from the last step closed first).</summary>
    private SettingsDialog Open()
    {
        foreach (var open in SceneObject.FindObjectsOfType<SettingsDialog>().Where(d => !d.IsClosing)) open.Close();
        app.Host.StepSeconds(0.5f);
        app.Host.Click(app.Host.Find("SettingsButton"));
        Settings.SettingsSteps.PassGate(app);
        return Settings.SettingsSteps.WaitFor<SettingsDialog>(app);
    }

    public HistoryDialog OpenHistory()
    {
        var settings = Open();
        Settings.SettingsSteps.Press(app, settings, "HistoryButton");
        return Settings.SettingsSteps.WaitFor<HistoryDialog>(app);
    }

    /// <summary>Picks a language in the settings.</summary>
    public void ChooseLanguage(string choice)
    {
        var settings = Open();
        Settings.SettingsSteps.Press(app, settings, choice);
        app.Host.Step(2);
    }

    public void LogOut()
    {
        var settings = Open();
        Settings.SettingsSteps.Press(app, settings, "LogoutButton");
        var question = LocalizationManager.Instance().Get("KEY_LOGOUT_DIALOG_MESSAGE");
        app.StepUntil(() => app.OpenDialogs().Any(d => d.message == question), "the logout question");
        app.Host.Click(app.OpenDialogs().First(d => d.message == question).negativeButton!);
    }
}
