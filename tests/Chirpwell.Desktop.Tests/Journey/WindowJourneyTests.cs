using System.Diagnostics;
using System.Text.RegularExpressions;
using Chirpwell.AnalyticForm;
using Chirpwell.Lesson;
using Chirpwell.Questionnaire;
using Chirpwell.Server.Hosting;
using Engine.Audio;
using Engine.Core;
using Engine.Desktop;
using Engine.Headless;
using Engine.Platform;
using Engine.Scenes;
using SDK.Localization;
using SDK.Networking;
using SDK.UI;
using SDK.UserManagement;

namespace Chirpwell.Desktop.Tests.Journey;

/// <summary>
/// A family's first afternoon with the app in the real window, with the real pointer and keyboard:
/// the start button, a new account, the questionnaire, the due form through its page, the main
/// menu, a lesson downloaded and one whole exercise played with a scripted microphone to its stars,
/// the lesson's challenge, the tower game built by dragging to its stars, the pet fed the next
/// morning (its debug clock moved on), the history and its chart, English and back, and a logout. A picture of every step goes into the test output ("journey"); any error
/// logged or any step that does not reach its screen fails the test.
/// </summary>
[Collection(RealPointerCollection.Name)]
public sealed class WindowJourneyTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("chirpwell-journey-").FullName;
    private readonly string _serverData = Directory.CreateTempSubdirectory("chirpwell-journey-server-").FullName;
    private readonly string _hostname = NetworkManager.hostname;
    private readonly Func<ProcessStartInfo, bool> _browser = SystemBrowser.Launcher;
    private readonly List<string> _opened = new();

    public void Dispose()
    {
        AppState.ResetForTests();
        SystemBrowser.Launcher = _browser;
        NetworkManager.hostname = _hostname;
        Preferences.Use(null);
        Directory.Delete(_data, recursive: true);
        Directory.Delete(_serverData, recursive: true);
    }

    [Fact]
    public void A_family_goes_from_sign_up_through_lessons_a_game_and_the_pet_to_logging_out_in_the_window()
    {
        InProcessWindow.Prepare(_data);
        using var server = ChirpwellServer.Start(new ChirpwellServerOptions
        {
            DataFolder = _serverData, ConfigureLogging = _ => { }, Settings = new ServerSettings { PasswordIterations = 1000 },
        });
        NetworkManager.hostname = server.BaseUrl;
        // The form's page is answered as a parent would in the browser the app hands it to.
        SystemBrowser.Launcher = start =>
        {
            lock (_opened) _opened.Add(start.ArgumentList.Single());
            return true;
        };
        var folder = Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "journey")).FullName;
        foreach (var old in Directory.GetFiles(folder, "*.png")) File.Delete(old);

        using var faults = new FaultWatch();
        var journey = new WindowJourney(folder, Steps);
        using (var game = new DesktopGame(new DesktopWindowSettings { Size = new WindowSize(1280, 720), ExitAfterFrames = int.MaxValue }, journey))
        {
            try
            {
                game.Run();
            }
            finally
            {
                journey.Dispose();
            }
        }

        faults.ThrowIfFailed();
        Assert.Null(journey.Failure);
        Assert.True(journey.Finished, "The window closed before the journey ended");
        Assert.True(journey.Pictures.Count >= 25, "Pictures taken: " + string.Join(", ", journey.Pictures.Select(Path.GetFileName)));
    }

    private IEnumerable<object?> Steps(WindowJourney j)
    {
        var texts = LocalizationManager.Instance();
        AudioSystem.For(j.Host.Loop!).Microphone.Backend = new ScriptedMicrophoneBackend(AudioRecorder.FREQUENCY,
            n => 0.4f * MathF.Sin(2 * MathF.PI * 330f * n / AudioRecorder.FREQUENCY), ["Journey microphone"]);

        j.Begin("the start screen");
        SceneManager.LoadScene(AppScenes.Start);
        foreach (var f in j.Until(() => Find<StartSceneController>()?.btnStartButton is { SceneObject.ActiveInHierarchy: true }, "the start button")) yield return f;
        foreach (var f in j.For(1.2)) yield return f;
        foreach (var f in j.Picture("start")) yield return f;
        foreach (var f in j.Click(Find<StartSceneController>()!.btnStartButton!)) yield return f;

        j.Begin("a new account");
        foreach (var f in j.Until(() => SceneManager.GetActiveScene().Name == AppScenes.Login && Find<LoginSceneController>() != null, "the login screen")) yield return f;
        foreach (var f in j.For(0.8)) yield return f;
        var login = Find<LoginSceneController>()!;
        foreach (var f in j.Click(login.registerTabButton!)) yield return f;
        var registration = login.registerUIController!;
        foreach (var f in j.TypeInto(registration.emailInputField!, $"family-{Guid.NewGuid():N}@example.org")) yield return f;
        foreach (var f in j.TypeInto(registration.passwordInputField!, "a-good-password")) yield return f;
        foreach (var f in j.TypeInto(registration.confirmPasswordInputField!, "a-good-password")) yield return f;
        foreach (var f in j.Picture("register")) yield return f;
        foreach (var f in j.Click(registration.registerButton!)) yield return f;

        j.Begin("the questionnaire");
        foreach (var f in j.Until(() => Open<QuestionnaireDialog>() != null, "the questionnaire")) yield return f;
        foreach (var f in j.For(0.6)) yield return f;
        var questionnaire = Open<QuestionnaireDialog>()!;
        foreach (var f in j.TypeInto(questionnaire.applicantDetails!.applicantName!, "Mei Chan")) yield return f;
        if (questionnaire.applicantDetails.phoneNumber is { SceneObject.ActiveInHierarchy: true } phone)
            foreach (var f in j.TypeInto(phone, "61234567")) yield return f;
        foreach (var f in j.Click(questionnaire.applicantDetails.occupationParent!)) yield return f;
        foreach (var f in j.Picture("questionnaire-parent")) yield return f;
        foreach (var f in j.Click(questionnaire.btnNext!)) yield return f;
        foreach (var f in j.Until(() => questionnaire.childrenDetails!.SceneObject.ActiveInHierarchy, "the child's page")) yield return f;
        foreach (var f in j.TypeInto(questionnaire.childrenDetails!.childrenName!, "Siu Ming")) yield return f;
        foreach (var f in j.TypeInto(questionnaire.childrenDetails.childrenAge!, "5")) yield return f;
        foreach (var f in j.Picture("questionnaire-child")) yield return f;
        foreach (var f in j.Click(questionnaire.btnNext!)) yield return f;
        var applied = texts.Get("KEY_APPLY");
        foreach (var f in j.Until(() => Dialogs().Any(d => d.title == applied), "the questionnaire's thank-you")) yield return f;
        foreach (var f in j.For(0.5)) yield return f;
        foreach (var f in j.Click(Dialogs().First(d => d.title == applied).positiveButton!)) yield return f;

        j.Begin("the due form");
        foreach (var f in j.Until(() => Open<AnalyticFormDialog>() != null && Opened() != null, "the form's page in the browser")) yield return f;
        foreach (var f in j.For(0.5)) yield return f;
        foreach (var f in j.Picture("analytic-form")) yield return f;
        var answered = Task.Run(() => AnswerForm(Opened()!));
        foreach (var f in j.Until(() => answered.IsCompleted, "the form's page to be answered")) yield return f;
        answered.GetAwaiter().GetResult();

        j.Begin("the main menu");
        foreach (var f in j.Until(() => SceneManager.GetActiveScene().Name == AppScenes.MainMenu, "the main menu")) yield return f;
        foreach (var f in j.Until(() => Find<MainMenuSceneController>()?.grammarLessons != null && !LoadingDialogBuilder.Create().SceneObject.ActiveSelf, "the lesson lists")) yield return f;
        foreach (var f in j.For(1)) yield return f;
        foreach (var f in j.Picture("main-menu")) yield return f;

        j.Begin("a lesson downloaded");
        var menu = Find<MainMenuSceneController>()!;
        var cell = menu.pronunciationTabContent!.Cells.First(c => c.lessonID == "p01");
        foreach (var f in j.Click(cell.button!)) yield return f;
        var downloadPrefix = texts.Get("KEY_DOWNLOAD_NEW_ASSETS_MESSAGE", "\u0001").Split('\u0001')[0];
        foreach (var f in j.Until(() => Dialogs().Any(d => d.message?.StartsWith(downloadPrefix, StringComparison.Ordinal) == true), "the download question")) yield return f;
        foreach (var f in j.For(0.5)) yield return f;
        foreach (var f in j.Picture("download-question")) yield return f;
        foreach (var f in j.Click(Dialogs().First(d => d.message!.StartsWith(downloadPrefix, StringComparison.Ordinal)).positiveButton!)) yield return f;
        foreach (var f in j.Until(() => Open<LessonDialog>() != null, "the lesson dialog")) yield return f;
        foreach (var f in j.For(0.8)) yield return f;
        foreach (var f in j.Picture("lesson-dialog")) yield return f;
        foreach (var f in j.Click(Open<LessonDialog>()!.wordButton!)) yield return f;

        j.Begin("the exercise");
        foreach (var f in j.Until(() => Find<ExerciseSceneController>() is { Cards.Count: > 0 }, "the exercise's cards")) yield return f;
        foreach (var f in j.Click(Find<ExerciseSceneController>()!.howToPlayButton!)) yield return f;
        foreach (var f in j.Until(() => HowToPlayDialog.Shown != null, "how to play")) yield return f;
        foreach (var f in j.For(0.6)) yield return f;
        foreach (var f in j.Picture("how-to-play")) yield return f;
        foreach (var f in j.Press("Escape")) yield return f;
        foreach (var f in j.Until(() => HowToPlayDialog.Shown == null, "how to play to close")) yield return f;
        var exercise = Find<ExerciseSceneController>()!;
        var cards = exercise.Cards.Count;
        for (var page = 0; page < cards; page++)
        {
            foreach (var f in j.Press("space")) yield return f;
            foreach (var f in j.Until(() => exercise.HasListened, "the model voice to end")) yield return f;
            foreach (var f in j.Press("r")) yield return f;
            foreach (var f in j.Until(() => exercise.audioRecorder!.IsRecording, "the microphone to open")) yield return f;
            foreach (var f in j.For(1)) yield return f;
            if (page == 0) foreach (var f in j.Picture("recording")) yield return f;
            foreach (var f in j.Press("r")) yield return f;
            foreach (var f in j.Until(() => !exercise.audioRecorder!.IsRecording, "the take to stop")) yield return f;
            foreach (var f in j.Press("p")) yield return f;
            foreach (var f in j.Until(() => !exercise.audioRecorder!.IsPlaying, "the playback to end")) yield return f;
            if (page < cards - 1) foreach (var f in j.Press("Right")) yield return f;
            else foreach (var f in j.Click(exercise.EndExerciseButton!)) yield return f;
            foreach (var f in j.Until(() => Assessment() != null, "the grown-up's assessment")) yield return f;
            foreach (var f in j.For(0.4)) yield return f;
            if (page == 0) foreach (var f in j.Picture("assessment")) yield return f;
            foreach (var f in j.Click(Assessment()!.correctButton!)) yield return f;
            foreach (var f in j.Until(() => Assessment() == null, "the assessment to close")) yield return f;
            var next = page + 1;
            if (page < cards - 1)
                foreach (var f in j.Until(() => exercise.CurrentPage == next && !exercise.pagedScrollView!.IsChanging, "the next card")) yield return f;
        }

        j.Begin("the stars");
        foreach (var f in j.Until(() => SceneManager.GetActiveScene().Name == AppScenes.Results, "the results")) yield return f;
        foreach (var f in j.For(2)) yield return f;
        foreach (var f in j.Picture("results")) yield return f;
        foreach (var f in ToTheMenu(j)) yield return f;
        foreach (var f in j.For(1)) yield return f;
        foreach (var f in j.Picture("main-menu-after")) yield return f;

        j.Begin("the challenge");
        foreach (var f in j.Until(() => Open<LessonDialog>() != null, "the lesson chosen last, open again")) yield return f;
        foreach (var f in j.For(0.6)) yield return f;
        foreach (var f in j.Click(Open<LessonDialog>()!.challengeButton!)) yield return f;
        foreach (var f in j.Until(() => Find<ChallengeSceneController>() is { Cards.Count: > 0 }, "the challenge's cards")) yield return f;
        foreach (var f in j.For(0.8)) yield return f;
        if (HowToPlayDialog.Shown != null) foreach (var f in j.Press("Escape")) yield return f;
        var challenge = Find<ChallengeSceneController>()!;
        var pictures = challenge.Cards.Count;
        for (var page = 0; page < pictures; page++)
        {
            foreach (var f in j.Press("space")) yield return f;
            foreach (var f in j.Until(() => challenge.HasListened, "the word to be heard")) yield return f;
            foreach (var f in j.Click(page % 2 == 0 ? challenge.correctButton! : challenge.wrongButton!)) yield return f;
            if (page == 0)
            {
                foreach (var f in j.For(0.5)) yield return f;
                foreach (var f in j.Picture("challenge-reaction")) yield return f;
            }
            var next = page + 1;
            if (page < pictures - 1)
                foreach (var f in j.Until(() => challenge.CurrentPage == next && !challenge.pagedScrollView!.IsChanging, "the next picture")) yield return f;
        }
        foreach (var f in j.Until(() => SceneManager.GetActiveScene().Name == AppScenes.Results, "the challenge's stars")) yield return f;
        foreach (var f in j.For(1.5)) yield return f;
        foreach (var f in ToTheMenu(j)) yield return f;
        foreach (var f in j.Until(() => Open<LessonDialog>() != null, "the lesson chosen last, open again")) yield return f;
        foreach (var f in j.For(0.6)) yield return f;
        foreach (var f in j.Click(Open<LessonDialog>()!.closeButton!)) yield return f;
        foreach (var f in j.Until(() => Open<LessonDialog>() == null, "the lesson dialog to close")) yield return f;

        j.Begin("a mini game");
        Find<MainMenuSceneController>()!.SwitchToMiniGamesTab();
        foreach (var f in j.For(0.8)) yield return f;
        foreach (var f in j.Picture("mini-games")) yield return f;
        var card = SceneManager.GetActiveScene().RootObjects.Select(r => r.FindDeep("Game_jenga")).First(o => o != null)!;
        foreach (var f in j.Click(card)) yield return f;
        foreach (var f in j.Until(() => Dialogs().Any(d => d.message?.StartsWith(downloadPrefix, StringComparison.Ordinal) == true) || SceneManager.GetActiveScene().Name == AppScenes.Jenga, "the game's download question")) yield return f;
        if (Dialogs().FirstOrDefault(d => d.message?.StartsWith(downloadPrefix, StringComparison.Ordinal) == true) is { } gameDownload)
            foreach (var f in j.Click(gameDownload.positiveButton!)) yield return f;
        foreach (var f in j.Until(() => SceneManager.GetActiveScene().Name == AppScenes.Jenga && Find<MiniGamesSceneController>() is { Ready: true }, "the tower game")) yield return f;
        foreach (var f in j.Until(() => HowToPlayDialog.Shown != null, "how to play the game, on the first visit")) yield return f;
        foreach (var f in j.For(0.5)) yield return f;
        foreach (var f in j.Press("Escape")) yield return f;
        foreach (var f in j.For(0.6)) yield return f;
        foreach (var f in j.Picture("jenga")) yield return f;
        var stack = Find<JengaHelper>()!;
        var wanted = Find<JengaHelperAnswersHelper>()!.OrderBySpot(stack.spots);
        for (var spot = 0; spot < 3 && !stack.IsMatched; spot++)
        {
            if (stack.At(spot)!.animal == wanted[spot]) continue;
            var from = Enumerable.Range(0, 3).Single(s => stack.At(s)!.animal == wanted[spot]);
            // The block is held above the finger: the finger goes below the spot.
            foreach (var f in j.Drag(Spot(stack, from), Spot(stack, spot) + new System.Numerics.Vector2(0, Utils.DragableUIObjects.offsetY))) yield return f;
            foreach (var f in j.For(0.5)) yield return f;
        }
        foreach (var f in j.Until(() => stack.IsMatched, "the tower to match its model")) yield return f;
        foreach (var f in j.Click(Deep("DoneButton"))) yield return f;
        foreach (var f in j.For(0.5)) yield return f;
        foreach (var f in j.Click(Deep("Star3"))) yield return f;
        foreach (var f in j.Picture("game-rating")) yield return f;
        foreach (var f in j.Click(Deep("StarsOkButton"))) yield return f;
        var frame = Find<MiniGamesSceneController>()!;
        foreach (var f in j.Until(() => frame.celebrationPanel!.GetChild(3).ActiveInHierarchy, "the celebration")) yield return f;
        foreach (var f in j.Picture("game-celebration")) yield return f;
        foreach (var f in j.Click(frame.leaveButton!)) yield return f;
        foreach (var f in j.Until(() => SceneManager.GetActiveScene().Name == AppScenes.MainMenu, "the main menu after the game")) yield return f;

        j.Begin("the pet");
        foreach (var f in j.Until(() => Find<MainMenuSceneController>()?.grammarLessons != null, "the lesson lists")) yield return f;
        foreach (var f in j.For(0.8)) yield return f;
        foreach (var f in j.Click(Deep("PetButton"))) yield return f;
        foreach (var f in j.Until(() => Find<PetsSceneController>() is { petsLogicController.StarCount: > 0 }, "the pet and the stars earned")) yield return f;
        // The first visit hatches the pet, which holds the buttons a few seconds.
        foreach (var f in j.For(7)) yield return f;
        foreach (var f in j.Picture("pet")) yield return f;
        // Its debug clock moves on to the next morning: the pet is hungry.
        PetClock.Use(() => DateTimeOffset.Now + TimeSpan.FromHours(30));
        var pet = Find<PetsSceneController>()!;
        var balance = pet.starText!.Content;
        foreach (var f in j.Click(Deep("FeedButton"))) yield return f;
        foreach (var f in j.For(0.5)) yield return f;
        foreach (var f in j.Click(Deep("PlusButton"))) yield return f;
        foreach (var f in j.Picture("pet-feeding")) yield return f;
        foreach (var f in j.Click(Deep("ConfirmButton"))) yield return f;
        foreach (var f in j.Until(() => pet.starText.Content != balance, "the star balance after the apple")) yield return f;
        foreach (var f in j.For(1)) yield return f;
        foreach (var f in j.Picture("pet-eating")) yield return f;
        foreach (var f in j.For(3)) yield return f;
        foreach (var f in j.Click(Deep("BackButton"))) yield return f;
        foreach (var f in j.Until(() => SceneManager.GetActiveScene().Name == AppScenes.MainMenu, "the main menu after the pet")) yield return f;

        j.Begin("the grown-ups' side");
        foreach (var f in j.Until(() => Find<MainMenuSceneController>()?.grammarLessons != null, "the lesson lists")) yield return f;
        foreach (var f in j.For(0.8)) yield return f;
        foreach (var f in OpenSettings(j)) yield return f;
        foreach (var f in j.Picture("settings")) yield return f;
        foreach (var f in j.Click(Deep("HistoryButton"))) yield return f;
        foreach (var f in j.Until(() => Open<HistoryDialog>() is { histories: not null }, "the history")) yield return f;
        foreach (var f in j.For(0.6)) yield return f;
        foreach (var f in j.Picture("history")) yield return f;
        var history = Open<HistoryDialog>()!;
        foreach (var f in j.Click(history.chartViewToggle!)) yield return f;
        foreach (var f in j.Until(() => history.chart!.Data is { Points: > 0 }, "the progress chart")) yield return f;
        foreach (var f in j.For(0.4)) yield return f;
        foreach (var f in j.Picture("history-chart")) yield return f;
        foreach (var f in j.Click(history.SceneObject.FindDeep("CloseButton")!)) yield return f;
        foreach (var f in j.Until(() => Open<HistoryDialog>() == null, "the history to close")) yield return f;
        foreach (var f in j.For(0.5)) yield return f;
        foreach (var f in j.Click(Deep("LanguageEnglish"))) yield return f;
        foreach (var f in j.Until(() => texts.currentLanguage == ApplicationLanguage.English, "English")) yield return f;
        foreach (var f in j.For(0.4)) yield return f;
        foreach (var f in j.Picture("settings-english")) yield return f;
        foreach (var f in j.Click(Deep("LanguageChineseTraditional"))) yield return f;
        foreach (var f in j.Until(() => texts.currentLanguage == ApplicationLanguage.ChineseTraditional, "Traditional Chinese again")) yield return f;
        foreach (var f in j.Click(Deep("LogoutButton"))) yield return f;
        var logout = texts.Get("KEY_LOGOUT_DIALOG_MESSAGE");
        foreach (var f in j.Until(() => Dialogs().Any(d => d.message == logout), "the logout question")) yield return f;
        foreach (var f in j.For(0.5)) yield return f;
        foreach (var f in j.Picture("logout")) yield return f;
        foreach (var f in j.Click(Dialogs().First(d => d.message == logout).negativeButton!)) yield return f;
        foreach (var f in j.Until(() => SceneManager.GetActiveScene().Name == AppScenes.Start, "the start screen after logging out")) yield return f;
        foreach (var f in j.For(1)) yield return f;
        foreach (var f in j.Picture("signed-out")) yield return f;
        if (UserManagerFactory.GetManager().CurrentUser != null) throw new InvalidOperationException("Still signed in after logging out");
        j.Begin("done");
    }

    /// <summary>From the results: back to the menu, answering "not now" to whatever is asked on the way.</summary>
    private static IEnumerable<object?> ToTheMenu(WindowJourney j)
    {
        foreach (var f in j.Click(Deep("BackToMainMenuButton"))) yield return f;
        foreach (var f in j.Until(() =>
                 {
                     if (SceneManager.GetActiveScene().Name == AppScenes.MainMenu) return true;
                     if (Dialogs().FirstOrDefault() is { } asked && !asked.IsClosing)
                     {
                         var button = asked.negativeButton is { SceneObject.ActiveInHierarchy: true } no ? no : asked.positiveButton!;
                         var centre = button.SceneObject.Transform.WorldBounds().Center;
                         j.Pointer.ClickCanvas(centre.X, centre.Y);
                     }
                     return false;
                 }, "the main menu after the results")) yield return f;
    }

    /// <summary>The settings button, and the parental gate's digits pressed in turn.</summary>
    private static IEnumerable<object?> OpenSettings(WindowJourney j)
    {
        foreach (var f in j.Click(Deep("SettingsButton"))) yield return f;
        foreach (var f in j.Until(() => Open<ParentalGate>() != null, "the parental gate")) yield return f;
        foreach (var f in j.For(0.5)) yield return f;
        var gate = Open<ParentalGate>()!;
        foreach (var digit in gate.numberSeq.ToArray())
            foreach (var f in j.Click(gate.SceneObject.FindDeep("Digit" + digit)!)) yield return f;
        foreach (var f in j.Until(() => Open<SettingsDialog>() != null, "the settings")) yield return f;
        foreach (var f in j.For(0.6)) yield return f;
    }

    private static System.Numerics.Vector2 Spot(JengaHelper stack, int spot) =>
        System.Numerics.Vector2.Transform(stack.spots[spot], stack.jengaContentParent!.Transform.LocalToWorld);

    private static SceneObject Deep(string name) =>
        SceneManager.GetActiveScene().RootObjects.Select(r => r.FindDeep(name)).FirstOrDefault(o => o is { ActiveInHierarchy: true })
        ?? SceneObject.FindObjectsOfType<Dialog>().Select(d => d.SceneObject.FindDeep(name)).FirstOrDefault(o => o is { ActiveInHierarchy: true })
        ?? throw new InvalidOperationException("Nothing named " + name + " is on the screen");

    private string? Opened()
    {
        lock (_opened) return _opened.LastOrDefault();
    }

    /// <summary>Opens the page and sends its answers, as a parent does in the browser.</summary>
    private static async Task AnswerForm(string address)
    {
        using var browser = new HttpClient();
        var page = await browser.GetStringAsync(address);
        var pass = Regex.Match(page, "name=\"token\" value=\"([^\"]+)\"").Groups[1].Value;
        using var form = new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["token"] = pass, ["practiceDays"] = "3 至 4 日", ["clarity"] = "明顯進步", ["favourite"] = "發音練習", ["confidence"] = "更有信心",
        });
        using var answer = await browser.PostAsync(new Uri(new Uri(address), "/web/analytic_form"), form);
        answer.EnsureSuccessStatusCode();
    }

    private static T? Find<T>() where T : Component => SceneObject.FindObjectOfType<T>();

    private static T? Open<T>() where T : Dialog => SceneObject.FindObjectsOfType<T>().FirstOrDefault(d => !d.IsClosing);

    private static List<CancelOkDialog> Dialogs() => SceneObject.FindObjectsOfType<CancelOkDialog>().Where(d => !d.IsClosing).ToList();

    private static AssessmentDialog? Assessment() =>
        SceneObject.FindObjectsOfType<AssessmentDialog>().FirstOrDefault(d => !d.IsClosing && d.IsActiveAndEnabled);
}
