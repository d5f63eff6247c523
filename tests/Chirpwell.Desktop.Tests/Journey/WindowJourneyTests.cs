/*
 * Plays one long scripted visit through the desktop app against a server running in the same
 * process. The test method prepares the process, points the client at that server and hands the
 * Steps iterator to a WindowJourney, which advances it from the window's frame loop. Steps
 * alternates real input with waits on the live scene, and the small finders at the end look up
 * controllers and dialogs afresh at each call. Application state here is static, so the
 * constructor's field initialisers save what the test replaces and Dispose puts it back.
 */
using System.Collections;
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
    /// <summary>
    /// Both folders are made anew for each test instance, the client's and the server's apart, so
    /// no account or downloaded lesson is carried over from an earlier run.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("chirpwell-journey-").FullName;
    private readonly string _serverData = Directory.CreateTempSubdirectory("chirpwell-journey-server-").FullName;
    /// <summary>
    /// The hostname and the browser launcher are static. They are read here, before the test body
    /// replaces them, so that Dispose can restore them for whatever test runs next in the process.
    /// </summary>
    private readonly string _hostname = NetworkManager.hostname;
    private readonly Func<ProcessStartInfo, bool> _browser = SystemBrowser.Launcher;
    /// <summary>
    /// Addresses the app asked the browser to open, oldest first. It is read from the window's
    /// thread and from the task that answers the form, so each access takes the lock on the list.
    /// </summary>
    private readonly List<string> _opened = new();

    public void Dispose()
    {
        AppState.ResetForTests();
        SystemBrowser.Launcher = _browser;
        NetworkManager.hostname = _hostname;
        // Prepare gave the preferences a file inside the data folder, so they are let go before
        // that folder is deleted.
        Preferences.Use(null);
        Directory.Delete(_data, recursive: true);
        Directory.Delete(_serverData, recursive: true);
    }

    [Fact]
    public void A_family_goes_from_sign_up_through_lessons_a_game_and_the_pet_to_logging_out_in_the_window()
    {
        // Comes before the window is made: it sets the sound driver variable, which is read when
        // OpenAL first starts, and the data folder and fonts the app then uses.
        InProcessWindow.Prepare(_data);
        using var server = ChirpwellServer.Start(new ChirpwellServerOptions
        {
            DataFolder = _serverData, ConfigureLogging = _ => { }, Settings = new ServerSettings { PasswordIterations = 1000 },
        });
        // Set before the window runs, so the client's requests go to the server just started, at
        // the address it reports.
        NetworkManager.hostname = server.BaseUrl;
        // The form's page is answered as a parent would in the browser the app hands it to.
        SystemBrowser.Launcher = start =>
        {
            // Single throws unless the app passes exactly one argument, the address. Nothing is
            // launched: returning true tells the app that the browser opened.
            lock (_opened) _opened.Add(start.ArgumentList.Single());
            return true;
        };
        var folder = Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "journey")).FullName;
        // The output folder outlives a run, so earlier pictures are removed; otherwise a run that
        // stops early would leave old ones mixed with its own.
        foreach (var old in Directory.GetFiles(folder, "*.png")) File.Delete(old);

        using var faults = new FaultWatch();
        // Steps is only handed over here. Its body starts with the first Update after the window
        // has loaded, and runs on the window's thread.
        var journey = new WindowJourney(folder, Steps);
        using (var game = new DesktopGame(new DesktopWindowSettings { Size = new WindowSize(1280, 720), ExitAfterFrames = int.MaxValue }, journey))
        {
            try
            {
                game.Run();
            }
            finally
            {
                // Inside the using block, so the host and the pointer are released while the
                // window still exists, even when Run throws.
                journey.Dispose();
            }
        }

        // Checked before the journey's own failure, so a logged error is reported first rather
        // than the timeout it may have led to.
        faults.ThrowIfFailed();
        Assert.Null(journey.Failure);
        // Finished is set only when the script runs out of steps, so a window closed in any other
        // way is caught here even though Failure is null.
        Assert.True(journey.Finished, "The window closed before the journey ended");
        // The script asks for 27 pictures, and one is listed only if its screenshot was saved. The
        // bound of 25 therefore lets two go missing before the test fails.
        Assert.True(journey.Pictures.Count >= 25, "Pictures taken: " + string.Join(", ", journey.Pictures.Select(Path.GetFileName)));
    }

    /// <summary>
    /// An iterator that WindowJourney advances once per frame. Each yielded step runs to its end
    /// before the next line, and plain calls between yields run within one frame. An exception
    /// thrown here ends the journey and is reported under the name last given to Begin, so Begin
    /// comes before the work it names. Clicks land on screen positions, not on objects, which is
    /// why the script waits for a screen to appear and settle before it clicks.
    /// </summary>
    private IEnumerator Steps(WindowJourney j)
    {
        var texts = LocalizationManager.Instance();
        // Needs the host's loop, so it is done here, after loading, rather than in the test
        // method. The scripted microphone gives a 330 Hz sine that swings between -0.4 and 0.4;
        // dividing the sample number by the recorder's frequency turns it into seconds.
        AudioSystem.For(j.Host.Loop!).Microphone.Backend = new ScriptedMicrophoneBackend(AudioRecorder.FREQUENCY,
            n => 0.4f * MathF.Sin(2 * MathF.PI * 330f * n / AudioRecorder.FREQUENCY), ["Journey microphone"]);

        j.Begin("the start screen");
        SceneManager.LoadScene(AppScenes.Start);
        // The pattern is false for a missing controller, a missing button and a hidden one alike,
        // so the wait covers all three.
        yield return j.Until(() => Find<StartSceneController>()?.btnStartButton is { SceneObject.ActiveInHierarchy: true }, "the start button");
        yield return j.For(1.2);
        yield return j.Picture("start");
        yield return j.Click(Find<StartSceneController>()!.btnStartButton!);

        j.Begin("a new account");
        yield return j.Until(() => SceneManager.GetActiveScene().Name == AppScenes.Login && Find<LoginSceneController>() != null, "the login screen");
        yield return j.For(0.8);
        var login = Find<LoginSceneController>()!;
        yield return j.Click(login.registerTabButton!);
        var registration = login.registerUIController!;
        // A new GUID makes the address different on each run, so the sign-up cannot meet an
        // account that already exists.
        yield return j.TypeInto(registration.emailInputField!, $"family-{Guid.NewGuid():N}@example.org");
        yield return j.TypeInto(registration.passwordInputField!, "a-good-password");
        yield return j.TypeInto(registration.confirmPasswordInputField!, "a-good-password");
        yield return j.Picture("register");
        yield return j.Click(registration.registerButton!);

        j.Begin("the questionnaire");
        yield return j.Until(() => Open<QuestionnaireDialog>() != null, "the questionnaire");
        yield return j.For(0.6);
        var questionnaire = Open<QuestionnaireDialog>()!;
        yield return j.TypeInto(questionnaire.applicantDetails!.applicantName!, "Mei Chan");
        // The phone number is typed only if its field is showing; a form without it goes straight
        // on to the occupation.
        if (questionnaire.applicantDetails.phoneNumber is { SceneObject.ActiveInHierarchy: true } phone)
            yield return j.TypeInto(phone, "61234567");
        yield return j.Click(questionnaire.applicantDetails.occupationParent!);
        yield return j.Picture("questionnaire-parent");
        yield return j.Click(questionnaire.btnNext!);
        yield return j.Until(() => questionnaire.childrenDetails!.SceneObject.ActiveInHierarchy, "the child's page");
        yield return j.TypeInto(questionnaire.childrenDetails!.childrenName!, "Siu Ming");
        yield return j.TypeInto(questionnaire.childrenDetails.childrenAge!, "5");
        yield return j.Picture("questionnaire-child");
        yield return j.Click(questionnaire.btnNext!);
        // The dialog is recognised by its title in the language now in use, so the script holds no
        // wording of its own.
        var applied = texts.Get("KEY_APPLY");
        yield return j.Until(() => Dialogs().Any(d => d.title == applied), "the questionnaire's thank-you");
        yield return j.For(0.5);
        yield return j.Click(Dialogs().First(d => d.title == applied).positiveButton!);

        j.Begin("the due form");
        // Two separate things must have happened: the dialog is open and the launcher has recorded
        // an address, which the task below takes.
        yield return j.Until(() => Open<AnalyticFormDialog>() != null && Opened() != null, "the form's page in the browser");
        yield return j.For(0.5);
        yield return j.Picture("analytic-form");
        // Runs off the window's thread, so frames go on while the page is fetched and posted.
        var answered = Task.Run(() => AnswerForm(Opened()!));
        yield return j.Until(() => answered.IsCompleted, "the form's page to be answered");
        // IsCompleted is true for a failed task as well. GetResult rethrows its exception here,
        // instead of leaving the main menu wait to time out with a less telling message.
        answered.GetAwaiter().GetResult();

        j.Begin("the main menu");
        yield return j.Until(() => SceneManager.GetActiveScene().Name == AppScenes.MainMenu, "the main menu");
        // The lists must be filled and the loading dialog inactive, since the click that follows
        // goes to whatever is at that point of the screen.
        yield return j.Until(() => Find<MainMenuSceneController>()?.grammarLessons != null && !LoadingDialogBuilder.Create().SceneObject.ActiveSelf, "the lesson lists");
        yield return j.For(1);
        yield return j.Picture("main-menu");

        j.Begin("a lesson downloaded");
        var menu = Find<MainMenuSceneController>()!;
        var cell = menu.pronunciationTabContent!.Cells.First(c => c.lessonID == "p01");
        yield return j.Click(cell.button!);
        // The message is filled with a marker character and cut at it, which leaves the fixed
        // words before the inserted value. A text like "Download X now?" would give "Download ",
        // and that matches whatever value the app puts in.
        var downloadPrefix = texts.Get("KEY_DOWNLOAD_NEW_ASSETS_MESSAGE", "\u0001").Split('\u0001')[0];
        yield return j.Until(() => Dialogs().Any(d => d.message?.StartsWith(downloadPrefix, StringComparison.Ordinal) == true), "the download question");
        yield return j.For(0.5);
        yield return j.Picture("download-question");
        yield return j.Click(Dialogs().First(d => d.message!.StartsWith(downloadPrefix, StringComparison.Ordinal)).positiveButton!);
        yield return j.Until(() => Open<LessonDialog>() != null, "the lesson dialog");
        yield return j.For(0.8);
        yield return j.Picture("lesson-dialog");
        yield return j.Click(Open<LessonDialog>()!.wordButton!);

        j.Begin("the exercise");
        yield return j.Until(() => Find<ExerciseSceneController>() is { Cards.Count: > 0 }, "the exercise's cards");
        yield return j.Click(Find<ExerciseSceneController>()!.howToPlayButton!);
        yield return j.Until(() => HowToPlayDialog.Shown != null, "how to play");
        yield return j.For(0.6);
        yield return j.Picture("how-to-play");
        yield return j.Press("Escape");
        yield return j.Until(() => HowToPlayDialog.Shown == null, "how to play to close");
        var exercise = Find<ExerciseSceneController>()!;
        var cards = exercise.Cards.Count;
        // One round per card: hear the model voice, record for a second, play the take back, then
        // have it judged correct. Each key waits for the state the previous one set off, because R
        // both starts and stops the recording.
        for (var page = 0; page < cards; page++)
        {
            yield return j.Press("space");
            yield return j.Until(() => exercise.HasListened, "the model voice to end");
            yield return j.Press("r");
            yield return j.Until(() => exercise.audioRecorder!.IsRecording, "the microphone to open");
            yield return j.For(1);
            if (page == 0) yield return j.Picture("recording");
            yield return j.Press("r");
            yield return j.Until(() => !exercise.audioRecorder!.IsRecording, "the take to stop");
            yield return j.Press("p");
            yield return j.Until(() => !exercise.audioRecorder!.IsPlaying, "the playback to end");
            // Leaving a card brings up the assessment. With three cards, pages 0 and 1 press
            // Right, and page 2, which has no next card, clicks the end button.
            if (page < cards - 1) yield return j.Press("Right");
            else yield return j.Click(exercise.EndExerciseButton!);
            yield return j.Until(() => Assessment() != null, "the grown-up's assessment");
            yield return j.For(0.4);
            if (page == 0) yield return j.Picture("assessment");
            yield return j.Click(Assessment()!.correctButton!);
            yield return j.Until(() => Assessment() == null, "the assessment to close");
            // The page the scroll view must reach before the next round: after page 0 it waits for
            // page 1, and for the scrolling to stop, so the next key is meant for the new card.
            // The last card skips this, as the results follow it.
            var next = page + 1;
            if (page < cards - 1)
                yield return j.Until(() => exercise.CurrentPage == next && !exercise.pagedScrollView!.IsChanging, "the next card");
        }

        j.Begin("the stars");
        yield return j.Until(() => SceneManager.GetActiveScene().Name == AppScenes.Results, "the results");
        yield return j.For(2);
        yield return j.Picture("results");
        yield return ToTheMenu(j);
        yield return j.For(1);
        yield return j.Picture("main-menu-after");

        j.Begin("the challenge");
        // Nothing is clicked to open it: back on the menu, the dialog of the lesson last chosen is
        // expected to appear by itself.
        yield return j.Until(() => Open<LessonDialog>() != null, "the lesson chosen last, open again");
        yield return j.For(0.6);
        yield return j.Click(Open<LessonDialog>()!.challengeButton!);
        yield return j.Until(() => Find<ChallengeSceneController>() is { Cards.Count: > 0 }, "the challenge's cards");
        yield return j.For(0.8);
        // The instructions may or may not come up here, so they are dismissed only when shown.
        if (HowToPlayDialog.Shown != null) yield return j.Press("Escape");
        var challenge = Find<ChallengeSceneController>()!;
        var pictures = challenge.Cards.Count;
        for (var page = 0; page < pictures; page++)
        {
            yield return j.Press("space");
            yield return j.Until(() => challenge.HasListened, "the word to be heard");
            // Even pages are answered correct and odd ones wrong, so two or more pictures use both
            // buttons.
            yield return j.Click(page % 2 == 0 ? challenge.correctButton! : challenge.wrongButton!);
            if (page == 0)
            {
                yield return j.For(0.5);
                yield return j.Picture("challenge-reaction");
            }
            var next = page + 1;
            if (page < pictures - 1)
                yield return j.Until(() => challenge.CurrentPage == next && !challenge.pagedScrollView!.IsChanging, "the next picture");
        }
        yield return j.Until(() => SceneManager.GetActiveScene().Name == AppScenes.Results, "the challenge's stars");
        yield return j.For(1.5);
        yield return ToTheMenu(j);
        yield return j.Until(() => Open<LessonDialog>() != null, "the lesson chosen last, open again");
        yield return j.For(0.6);
        yield return j.Click(Open<LessonDialog>()!.closeButton!);
        yield return j.Until(() => Open<LessonDialog>() == null, "the lesson dialog to close");

        j.Begin("a mini game");
        // The tab is switched by a direct call; the card inside it is then clicked with the
        // pointer.
        Find<MainMenuSceneController>()!.SwitchToMiniGamesTab();
        yield return j.For(0.8);
        yield return j.Picture("mini-games");
        var card = SceneManager.GetActiveScene().RootObjects.Select(r => r.FindDeep("Game_jenga")).First(o => o != null)!;
        yield return j.Click(card);
        // Either outcome ends the wait: a question about the download, or the game itself if
        // nothing had to be fetched. The next step answers the question only if there is one.
        yield return j.Until(() => Dialogs().Any(d => d.message?.StartsWith(downloadPrefix, StringComparison.Ordinal) == true) || SceneManager.GetActiveScene().Name == AppScenes.Jenga, "the game's download question");
        if (Dialogs().FirstOrDefault(d => d.message?.StartsWith(downloadPrefix, StringComparison.Ordinal) == true) is { } gameDownload)
            yield return j.Click(gameDownload.positiveButton!);
        yield return j.Until(() => SceneManager.GetActiveScene().Name == AppScenes.Jenga && Find<MiniGamesSceneController>() is { Ready: true }, "the tower game");
        yield return j.Until(() => HowToPlayDialog.Shown != null, "how to play the game, on the first visit");
        yield return j.For(0.5);
        yield return j.Press("Escape");
        yield return j.For(0.6);
        yield return j.Picture("jenga");
        var stack = Find<JengaHelper>()!;
        // The model's animals put in the order of the stack's spots, so that wanted[i] is what
        // At(i) must hold.
        var wanted = Find<JengaHelperAnswersHelper>()!.OrderBySpot(stack.spots);
        // Puts the spots right from first to last, reading the stack afresh each round because a
        // drag rearranges it. If the model is A, B, C and the stack C, B, A, the first round finds
        // A at spot 2 and drags it to spot 0. The loop stops early once the tower matches.
        for (var spot = 0; spot < 3 && !stack.IsMatched; spot++)
        {
            if (stack.At(spot)!.animal == wanted[spot]) continue;
            // Single throws if the wanted animal is not in exactly one spot, which fails the
            // journey at once.
            var from = Enumerable.Range(0, 3).Single(s => stack.At(s)!.animal == wanted[spot]);
            // The block is held above the finger: the finger goes below the spot.
            yield return j.Drag(Spot(stack, from), Spot(stack, spot) + new System.Numerics.Vector2(0, Utils.DragableUIObjects.offsetY));
            yield return j.For(0.5);
        }
        yield return j.Until(() => stack.IsMatched, "the tower to match its model");
        yield return j.Click(Deep("DoneButton"));
        yield return j.For(0.5);
        yield return j.Click(Deep("Star3"));
        yield return j.Picture("game-rating");
        yield return j.Click(Deep("StarsOkButton"));
        var frame = Find<MiniGamesSceneController>()!;
        yield return j.Until(() => frame.celebrationPanel!.GetChild(3).ActiveInHierarchy, "the celebration");
        yield return j.Picture("game-celebration");
        yield return j.Click(frame.leaveButton!);
        yield return j.Until(() => SceneManager.GetActiveScene().Name == AppScenes.MainMenu, "the main menu after the game");

        j.Begin("the pet");
        yield return j.Until(() => Find<MainMenuSceneController>()?.grammarLessons != null, "the lesson lists");
        yield return j.For(0.8);
        yield return j.Click(Deep("PetButton"));
        yield return j.Until(() => Find<PetsSceneController>() is { petsLogicController.StarCount: > 0 }, "the pet and the stars earned");
        // The first visit hatches the pet, which holds the buttons a few seconds.
        yield return j.For(7);
        yield return j.Picture("pet");
        // Its debug clock moves on to the next morning: the pet is hungry.
        PetClock.Use(() => DateTimeOffset.Now + TimeSpan.FromHours(30));
        var pet = Find<PetsSceneController>()!;
        // The balance as shown before feeding. The later wait accepts any change of this text and
        // does not check the amount.
        var balance = pet.starText!.Content;
        yield return j.Click(Deep("FeedButton"));
        yield return j.For(0.5);
        yield return j.Click(Deep("PlusButton"));
        yield return j.Picture("pet-feeding");
        yield return j.Click(Deep("ConfirmButton"));
        yield return j.Until(() => pet.starText.Content != balance, "the star balance after the apple");
        yield return j.For(1);
        yield return j.Picture("pet-eating");
        yield return j.For(3);
        yield return j.Click(Deep("BackButton"));
        yield return j.Until(() => SceneManager.GetActiveScene().Name == AppScenes.MainMenu, "the main menu after the pet");

        j.Begin("the grown-ups' side");
        yield return j.Until(() => Find<MainMenuSceneController>()?.grammarLessons != null, "the lesson lists");
        yield return j.For(0.8);
        yield return OpenSettings(j);
        yield return j.Picture("settings");
        yield return j.Click(Deep("HistoryButton"));
        yield return j.Until(() => Open<HistoryDialog>() is { histories: not null }, "the history");
        yield return j.For(0.6);
        yield return j.Picture("history");
        var history = Open<HistoryDialog>()!;
        yield return j.Click(history.chartViewToggle!);
        yield return j.Until(() => history.chart!.Data is { Points: > 0 }, "the progress chart");
        yield return j.For(0.4);
        yield return j.Picture("history-chart");
        // Looked up within the history dialog itself, because Deep returns the first active object
        // of that name, which could belong to another dialog.
        yield return j.Click(history.SceneObject.FindDeep("CloseButton")!);
        yield return j.Until(() => Open<HistoryDialog>() == null, "the history to close");
        yield return j.For(0.5);
        yield return j.Click(Deep("LanguageEnglish"));
        yield return j.Until(() => texts.currentLanguage == ApplicationLanguage.English, "English");
        yield return j.For(0.4);
        yield return j.Picture("settings-english");
        yield return j.Click(Deep("LanguageChineseTraditional"));
        yield return j.Until(() => texts.currentLanguage == ApplicationLanguage.ChineseTraditional, "Traditional Chinese again");
        yield return j.Click(Deep("LogoutButton"));
        // Read after the switch back to Chinese, so it matches the wording the dialog will show.
        var logout = texts.Get("KEY_LOGOUT_DIALOG_MESSAGE");
        yield return j.Until(() => Dialogs().Any(d => d.message == logout), "the logout question");
        yield return j.For(0.5);
        yield return j.Picture("logout");
        // In this dialog the negative button is the one that logs out, as the wait for the start
        // screen shows.
        yield return j.Click(Dialogs().First(d => d.message == logout).negativeButton!);
        yield return j.Until(() => SceneManager.GetActiveScene().Name == AppScenes.Start, "the start screen after logging out");
        yield return j.For(1);
        yield return j.Picture("signed-out");
        // Reaching the start screen does not prove the session ended, so the user is checked too;
        // the exception becomes the journey's Failure.
        if (UserManagerFactory.GetManager().CurrentUser != null) throw new InvalidOperationException("Still signed in after logging out");
        // Begin records the step before it as done, so this last call is what puts the grown-ups'
        // side into StepsDone.
        j.Begin("done");
    }

    /// <summary>From the results: back to the menu, answering "not now" to whatever is asked on the way.</summary>
    private static IEnumerator ToTheMenu(WindowJourney j)
    {
        yield return j.Click(Deep("BackToMainMenuButton"));
        // The condition also acts: on each frame that is not yet the main menu it answers
        // whichever dialog is open, so any number of questions may come up, in any order.
        yield return j.Until(() =>
        {
            if (SceneManager.GetActiveScene().Name == AppScenes.MainMenu) return true;
            if (Dialogs().FirstOrDefault() is { } asked && !asked.IsClosing)
            {
                // Declines where a negative button is showing, and otherwise takes the positive
                // one, for dialogs that offer only that.
                var button = asked.negativeButton is { SceneObject.ActiveInHierarchy: true } no ? no : asked.positiveButton!;
                var centre = button.SceneObject.Transform.WorldBounds().Center;
                // Goes straight to the pointer, since a condition cannot yield the frames that the
                // Click step needs.
                j.Pointer.ClickCanvas(centre.X, centre.Y);
            }
            return false;
        }, "the main menu after the results");
    }

    /// <summary>The settings button, and the parental gate's digits pressed in turn.</summary>
    private static IEnumerator OpenSettings(WindowJourney j)
    {
        yield return j.Click(Deep("SettingsButton"));
        yield return j.Until(() => Open<ParentalGate>() != null, "the parental gate");
        yield return j.For(0.5);
        var gate = Open<ParentalGate>()!;
        // Presses the digits the gate itself asks for, in order; a 7 clicks the object named
        // "Digit7". The sequence is copied first, as frames run between the clicks and the gate
        // may change it.
        foreach (var digit in gate.numberSeq.ToArray())
            yield return j.Click(gate.SceneObject.FindDeep("Digit" + digit)!);
        yield return j.Until(() => Open<SettingsDialog>() != null, "the settings");
        yield return j.For(0.6);
    }

    /// <summary>
    /// The spots are local to the stack's content parent; its matrix takes them to the world
    /// coordinates in which the pointer's clicks and drags are given.
    /// </summary>
    private static System.Numerics.Vector2 Spot(JengaHelper stack, int spot) =>
        System.Numerics.Vector2.Transform(stack.spots[spot], stack.jengaContentParent!.Transform.LocalToWorld);

    /// <summary>
    /// Searches the active scene's roots first and the dialogs after them. A hidden match under one
    /// root does not end the search, which goes on to the next. It does not wait: what is not
    /// showing at the moment of the call throws, so callers first wait for the screen.
    /// </summary>
    private static SceneObject Deep(string name) =>
        SceneManager.GetActiveScene().RootObjects.Select(r => r.FindDeep(name)).FirstOrDefault(o => o is { ActiveInHierarchy: true })
        ?? SceneObject.FindObjectsOfType<Dialog>().Select(d => d.SceneObject.FindDeep(name)).FirstOrDefault(o => o is { ActiveInHierarchy: true })
        ?? throw new InvalidOperationException("Nothing named " + name + " is on the screen");

    private string? Opened()
    {
        // The latest address, or null while none has been opened, which is what the script's wait
        // tests for.
        lock (_opened) return _opened.LastOrDefault();
    }

    /// <summary>Opens the page and sends its answers, as a parent does in the browser.</summary>
    private static async Task AnswerForm(string address)
    {
        using var browser = new HttpClient();
        var page = await browser.GetStringAsync(address);
        // The page carries a token in a form field, which must go back with the answers; the group
        // captures the text between the quotes of its value.
        var pass = Regex.Match(page, "name=\"token\" value=\"([^\"]+)\"").Groups[1].Value;
        using var form = new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["token"] = pass, ["practiceDays"] = "3 至 4 日", ["clarity"] = "明顯進步", ["favourite"] = "發音練習", ["confidence"] = "更有信心",
        });
        // The path begins with a slash, so it replaces the page's whole path and query and keeps
        // only its scheme, host and port.
        using var answer = await browser.PostAsync(new Uri(new Uri(address), "/web/analytic_form"), form);
        // Turns an error status into an exception, which fails the task and surfaces in the script
        // when it takes the task's result.
        answer.EnsureSuccessStatusCode();
    }

    private static T? Find<T>() where T : Component => SceneObject.FindObjectOfType<T>();

    /// <summary>
    /// A dialog that is closing counts as gone, so a wait for null ends when the closing begins,
    /// not when the object has been removed.
    /// </summary>
    private static T? Open<T>() where T : Dialog => SceneObject.FindObjectsOfType<T>().FirstOrDefault(d => !d.IsClosing);

    /// <summary>
    /// A fresh list at each call, so a caller looking for a certain dialog goes by its title or
    /// message rather than its place.
    /// </summary>
    private static List<CancelOkDialog> Dialogs() => SceneObject.FindObjectsOfType<CancelOkDialog>().Where(d => !d.IsClosing).ToList();

    /// <summary>
    /// Stricter than Open: the dialog must also be active and enabled, so one that exists but is
    /// hidden counts as closed.
    /// </summary>
    private static AssessmentDialog? Assessment() =>
        SceneObject.FindObjectsOfType<AssessmentDialog>().FirstOrDefault(d => !d.IsClosing && d.IsActiveAndEnabled);
}
