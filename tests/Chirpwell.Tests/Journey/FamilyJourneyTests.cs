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
using Record = Chirpwell.Questionnaire.Questionnaire;

namespace Chirpwell.Tests.Journey;

/// <summary>
/// A family's first afternoon with the app, on the headless loop against the development server:
/// from the start button to a new account, the questionnaire and the due form, the main menu, a
/// lesson downloaded and one whole exercise played with the microphone to its stars, and back to
/// the menu. Each step goes through the screens a person sees, pressing what they would press.
/// </summary>
[Collection(AppCollection.Name)]
public sealed class FamilyJourneyTests(AppBackend backend)
{
    private const string Lesson = "p01";

    [Fact]
    public void A_new_family_signs_up_answers_the_forms_downloads_a_lesson_and_plays_an_exercise_to_its_stars()
    {
        using var journey = new Journey(backend);
        var app = journey.App;

        app.OpenStartScene();
        app.Host.Click(app.StartButton);
        app.StepUntil(() => app.ActiveScene == StartSceneController.LoginSceneName, "the login screen");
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
        app.StepUntil(() => app.ActiveScene == StartSceneController.MainMenuSceneName, "the main menu");

        var menu = new MenuSteps(app);
        menu.WaitForLists();
        menu.OpenLesson(Lesson);
        app.Host.Click(menu.LessonDialog!.wordButton!);
        app.StepUntil(() => app.ActiveScene == LessonDialog.ExerciseSceneName, "the exercise scene");

        var exercise = new ExerciseSteps(app);
        var cards = exercise.PlayAll();
        app.StepUntil(() => app.ActiveScene == ResultsSceneController.SceneName, "the results scene");
        journey.WaitForUploads();
        var stars = ResultsSceneController.showingStar;
        exercise.LeaveResults();
        app.StepUntil(() => app.ActiveScene == StartSceneController.MainMenuSceneName, "the main menu after the results");

        Assert.Equal(1, app.Requests.Count("/register", "POST"));
        Assert.Equal(1, app.Requests.Count("/chirpwell/startExercise", "POST"));
        Assert.Equal(cards, app.Requests.Count("/chirpwell/submitExercise", "POST"));
        Assert.Equal(cards, app.Requests.Requests.Count(r => r.Method == "PUT"));
        Assert.InRange(stars, 1, 3);
        ExerciseStars? kept = null;
        LessonManagerFactory.GetManager().GetPronunciationLesson(Lesson, (_, s, e) => kept = s ?? throw e!);
        app.StepUntil(() => kept != null, "the lesson's stars");
        Assert.Equal(stars, kept!.words);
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
            ResultsSceneController.PlayTimes = 0;
            HowToPlayHelper.ResetForNewRun();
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
