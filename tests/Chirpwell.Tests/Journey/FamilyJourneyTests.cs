using Chirpwell.Lesson;
using Chirpwell.Tests.Accounts;
using Chirpwell.Tests.App;
using Chirpwell.Tests.Exercise;
using Chirpwell.Tests.Forms;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.Scenes;
using SDK.UI;
using SDK.UserManagement;
using Record = Chirpwell.Questionnaire.Questionnaire;

namespace Chirpwell.Tests.Journey;

/// <summary>
/// A family's first afternoon with the app, on the headless loop against the development server:
/// from the start button to a new account, the questionnaire and the due form, the main menu, a
/// lesson downloaded and one whole exercise played with the microphone to its stars, the lesson's
/// challenge, a mini game, the pet fed with the stars earned, the history, the language switched
/// and back, and a logout. Each step goes through the screens a person sees, pressing what they
/// would press.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class FamilyJourneyTests(AppBackend backend)
{
    private const string Lesson = "p01";

    [Fact]
    public void A_new_family_signs_up_plays_an_exercise_the_challenge_and_a_game_feeds_the_pet_and_logs_out()
    {
        using var journey = new Journey(backend);
        var app = journey.App;

        app.OpenStartScene();
        app.Host.Click(app.StartButton);
        app.StepUntil(() => app.ActiveScene == AppScenes.Login, "the login screen");
        app.Host.Step(2);

        var login = new LoginPage(app);
        login.RegisterWith(journey.Email, "a-good-password", "a-good-password");
        var questionnaire = new QuestionnairePage(app);
        questionnaire.WaitUntilOpen();
        questionnaire.FillApplicant("Mei Chan", "61234567", Record.Parent);
        questionnaire.Next();
        questionnaire.Type(questionnaire.Children.childrenName!, "Siu Ming");
        questionnaire.Type(questionnaire.Children.childrenAge!, "5");
        questionnaire.Next();
        questionnaire.ConfirmSuccess("KEY_APPLY");

        journey.Form.WaitForBrowser();
        journey.Form.SubmitInBrowser();
        app.StepUntil(() => app.ActiveScene == AppScenes.MainMenu, "the main menu");

        var menu = new MenuSteps(app);
        menu.WaitForLists();
        menu.OpenLesson(Lesson);
        app.Host.Click(menu.LessonDialog!.wordButton!);
        app.StepUntil(() => app.ActiveScene == AppScenes.Exercise, "the exercise scene");

        var exercise = new ExerciseSteps(app);
        var cards = exercise.PlayAll();
        app.StepUntil(() => app.ActiveScene == AppScenes.Results, "the results scene");
        journey.WaitForUploads();
        var stars = ResultsSceneController.showingStar;
        exercise.LeaveResults();
        app.StepUntil(() => app.ActiveScene == AppScenes.MainMenu, "the main menu after the results");
        // The stars shown are the ones the backend keeps for the lesson.
        ExerciseStars? kept = null;
        LessonManagerFactory.GetManager().GetPronunciationLesson(Lesson, (_, s, e) => kept = s ?? throw e!);
        app.StepUntil(() => kept != null, "the lesson's stars");
        Assert.Equal(stars, kept!.words);

        // The lesson's challenge: the child judges each picture, then its stars.
        menu.WaitForLists();
        menu.OpenLesson(Lesson);
        app.Host.Click(menu.LessonDialog!.challengeButton!);
        app.StepUntil(() => app.ActiveScene == AppScenes.Challenge, "the challenge");
        var judged = new ChallengeSteps(app).PlayAll();
        app.StepUntil(() => app.ActiveScene == AppScenes.Results, "the challenge's stars");
        exercise.LeaveResults();
        app.StepUntil(() => app.ActiveScene == AppScenes.MainMenu, "the main menu after the challenge");

        // A mini game from the grammar page: the tower built to match its model, three stars.
        menu.Returned();
        var game = new GameSteps(app);
        game.Enter(AppScenes.Jenga);
        game.PlayJenga();
        game.RateAndSend(3);
        game.Leave();

        // The pet, hungry since yesterday, fed with the stars the family has earned.
        menu.Returned();
        var pet = new PetSteps(app);
        pet.Open();
        // Its first visit hatched it, full; the debug clock moves on to the next day.
        PetClock.Use(() => DateTimeOffset.Now + TimeSpan.FromHours(30));
        var before = pet.Balance;
        Assert.True(before >= 1, $"The family earned no stars to feed the pet ({before})");
        pet.Feed(1);
        app.StepUntil(() => pet.Balance == before - 1, $"the balance after one apple (from {before}; now {pet.Balance})");
        pet.Leave();

        // The grown-ups' side: the history has the exercise, the texts switch to English and back, and a logout.
        menu.Returned();
        var settings = new GrownUpSteps(app);
        var history = settings.OpenHistory();
        app.StepUntil(() => history.histories != null, "the history");
        Assert.Contains(history.Records.Sorted(HistoryRecords.Words), r => r.title != null);
        history.Close();
        app.StepUntil(() => history.IsDestroyed || history.IsClosing, "the history to close");
        settings.ChooseLanguage("LanguageEnglish");
        Assert.Equal(SDK.Localization.ApplicationLanguage.English, SDK.Localization.LocalizationManager.Instance().currentLanguage);
        Assert.True(app.Host.IsTextDrawn("Settings"));
        settings.ChooseLanguage("LanguageChineseTraditional");
        Assert.Equal(SDK.Localization.ApplicationLanguage.ChineseTraditional, SDK.Localization.LocalizationManager.Instance().currentLanguage);
        settings.LogOut();
        app.StepUntil(() => app.ActiveScene == AppScenes.Start, "the start screen after logging out");
        Assert.Null(UserManagerFactory.GetManager().CurrentUser);

        Assert.Equal(1, app.Requests.Count("/register", "POST"));
        // The exercise, the challenge and the game each opened one session.
        Assert.Equal(3, app.Requests.Count("/chirpwell/startExercise", "POST"));
        // A score per card, per judged picture, and the game's stars.
        Assert.Equal(cards + judged + 1, app.Requests.Count("/chirpwell/submitExercise", "POST"));
        Assert.Equal(1, app.Requests.Count("/chirpwell/consume_star", "POST"));
        Assert.Equal(cards, app.Requests.Requests.Count(r => r.Method == "PUT"));
        Assert.InRange(stars, 1, 3);
    }

    /// <summary>A fresh app with a scripted microphone and a browser for the form's page.</summary>
    private sealed class Journey : IDisposable
    {
        private readonly string _previousData = DataFolder.Path;
        private readonly string _folder = Directory.CreateTempSubdirectory("journey-").FullName;

        public Journey(AppBackend backend)
        {
            App = new AppHarness(backend.BaseUrl);
            DataFolder.SetPath(_folder);
            var microphone = new ScriptedMicrophoneBackend(AudioRecorder.FREQUENCY,
                n => 0.5f * MathF.Sin(2 * MathF.PI * 440f * n / AudioRecorder.FREQUENCY), ["Test microphone"]);
            AudioSystem.For(App.Host.Loop).Microphone.Backend = microphone;
            Form = new AnalyticFormPage(App);
        }

        public AppHarness App { get; }
        public AnalyticFormPage Form { get; }
        public string Email { get; } = $"family-{Guid.NewGuid():N}@example.org";

        public void WaitForUploads() =>
            App.StepUntil(() => AudioUploadQueue.Pending.Count == 0, "every take to be uploaded");

        public void Dispose()
        {
            Form.Dispose();
            App.Dispose();
            DataFolder.SetPath(_previousData);
            Directory.Delete(_folder, true);
        }
    }
}
