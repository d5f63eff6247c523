using Chirpwell.Lesson;
using Chirpwell.Tests.App;
using Chirpwell.Tests.Recording;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using SDK.ResourcesManagement;

namespace Chirpwell.Tests.LessonScenes;

/// <summary>
/// A signed-in family that opens a lesson's card scene ("ExerciseScene", "ChallengeScene" or
/// "LanguageTransformScene") the way the menu does: the lesson fetched, its pictures and voices
/// downloaded, a session started at the backend and stored, then the scene loaded; and what the
/// child and the grown-up do on its cards: listen, record, play back, assess.
/// </summary>
internal sealed class LessonSceneRun : IDisposable
{
    /// <summary>The seeded lesson whose exercises <see cref="OpenExercise"/> opens.</summary>
    public const string ExerciseLessonId = "p01";

    public LessonSceneRun(AppBackend backend, bool microphone = true) => Recording = new RecordingApp(backend, microphone);

    public RecordingApp Recording { get; }
    public AppHarness App => Recording.App;
    public ExerciseSession Session { get; private set; } = null!;

    /// <summary>The lesson <see cref="OpenExercise"/> opened.</summary>
    public PronunciationLesson Lesson { get; private set; } = null!;

    public ExerciseSceneController Exercise =>
        SceneObject.FindObjectOfType<ExerciseSceneController>() ?? throw new InvalidOperationException("No exercise scene");

    /// <summary>The recorder of the card scene on screen.</summary>
    public AudioRecorder Recorder =>
        (SceneObject.FindObjectOfType<ExerciseSceneController>()?.audioRecorder
         ?? SceneObject.FindObjectOfType<LanguageTransformSceneController>()?.audioRecorder)
        ?? throw new InvalidOperationException("No card scene with a recorder");

    public AssessmentDialog? Assessment =>
        SceneObject.FindObjectsOfType<AssessmentDialog>().FirstOrDefault(d => !d.IsClosing && d.IsActiveAndEnabled);

    public PronunciationLesson FetchPronunciation(string id)
    {
        PronunciationLesson? lesson = null;
        // Without a lesson the callback throws the service's own exception, so the cause is not
        // lost behind a wait that never ends.
        LessonManagerFactory.GetManager().GetPronunciationLesson(id, (l, _, e) => lesson = l ?? throw e!);
        App.StepUntil(() => lesson != null, "the lesson");
        return lesson!;
    }

    /// <summary>
    /// Makes the same request as FetchPronunciation but keeps the stars that come with the lesson.
    /// </summary>
    public ExerciseStars FetchStars(string id)
    {
        ExerciseStars? stars = null;
        LessonManagerFactory.GetManager().GetPronunciationLesson(id, (_, s, e) => stars = s ?? throw e!);
        App.StepUntil(() => stars != null, "the lesson's stars");
        return stars!;
    }

    public LanguageTransformLesson FetchTransform(string id)
    {
        LanguageTransformLesson? lesson = null;
        LessonManagerFactory.GetManager().GetLanguageTransformLesson(id, (l, e) => lesson = l ?? throw e!);
        App.StepUntil(() => lesson != null, "the lesson");
        return lesson!;
    }

    public void Download(IEnumerable<Resource?> resources)
    {
        // Missing resources and null ids drop out here, and an id used by several questions is
        // asked for once.
        var ids = resources.Select(r => r?.id).OfType<string>().Distinct().ToList();
        var missing = LocalResourcesHelper.GetNeedDownloadResourceIDs(ids);
        // With nothing to fetch, done would hang on a callback for an empty download, so the
        // method returns first.
        if (missing.Count == 0) return;
        var done = false;
        ResourcesManagerFactory.GetManager().DownloadResources(missing, (_, _, e) => { if (e != null) throw e; }, (_, _, more) => done = !more);
        App.StepUntil(() => done, "the lesson's pictures and voices");
    }

    /// <summary>Starts the exercise at the backend, stores the session and loads the scene, until its cards or a message show.</summary>
    public void Open(LessonBase lesson, string exerciseType, string scene)
    {
        ExerciseSession? session = null;
        LessonManagerFactory.GetManager().StartExercise(lesson, exerciseType, (s, e) => session = s ?? throw e!);
        App.StepUntil(() => session != null, "the exercise session");
        Session = session!;
        LessonManagerFactory.GetManager().SetCurrentExerciseSession(Session);
        App.Host.LoadScene(scene);
        App.StepUntil(() => CardsShown(scene) > 0 || App.OpenDialogs().Count > 0, "the cards or a message");
    }

    /// <summary>
    /// Fetches the seeded lesson and every picture and voice of its exercises, lets the test change
    /// the lesson, then opens the exercise in "ExerciseScene".
    /// </summary>
    public void OpenExercise(string exerciseType, Action<PronunciationLesson>? change = null)
    {
        Lesson = FetchPronunciation(ExerciseLessonId);
        Download(ExerciseType.Pronunciation.SelectMany(t => Lesson.questions.GetQuestions(t)!).SelectMany(q => new[] { q.photo, q.audio }));
        change?.Invoke(Lesson);
        Open(Lesson, exerciseType, AppScenes.Exercise);
    }

    private static int CardsShown(string scene) => scene switch
    {
        AppScenes.Exercise => SceneObject.FindObjectOfType<ExerciseSceneController>()?.Cards.Count ?? 0,
        AppScenes.Challenge => SceneObject.FindObjectOfType<ChallengeSceneController>()?.Cards.Count ?? 0,
        AppScenes.LanguageTransform => SceneObject.FindObjectOfType<LanguageTransformSceneController>()?.Cards.Count ?? 0,
        _ => throw new ArgumentException("Not a card scene: " + scene, nameof(scene)),
    };

    public void Press(Key key) => App.Host.PressKey(key);

    public void Click(Button button) => App.Host.Click(button);

    /// <summary>Listens to the exercise card's voice to its end.</summary>
    public void Listen()
    {
        Press(Key.Space);
        App.StepUntil(() => Exercise.HasListened, "the model voice to end");
    }

    public void RecordFor(float seconds)
    {
        Press(Key.R);
        App.Host.StepUntil(() => Recorder.IsRecording, "the microphone to open", 120);
        App.Host.StepSeconds(seconds);
        Press(Key.R);
    }

    public void PlayBack()
    {
        Press(Key.P);
        App.Host.StepUntil(() => !Recorder.IsPlaying, "the playback to end", 600);
    }

    /// <summary>Opens the words, records on the first card, waits for the take to reach the backend and turns the card.</summary>
    public AssessmentDialog LeaveARecordedCard()
    {
        OpenExercise(ExerciseType.Words);
        Listen();
        RecordFor(0.5f);
        Recording.WaitForUploads();
        Press(Key.Right);
        return WaitForAssessment();
    }

    public AssessmentDialog WaitForAssessment()
    {
        App.Host.StepUntil(() => Assessment != null, "the assessment dialog", 120);
        App.Host.StepSeconds(0.3f);
        return Assessment!;
    }

    /// <summary>The grown-up's answer, then the dialog gone.</summary>
    public void Assess(bool correct)
    {
        var dialog = WaitForAssessment();
        Click(correct ? dialog.correctButton! : dialog.wrongButton!);
        App.StepUntil(() => Assessment == null, "the assessment to close");
    }

    public void Dispose() => Recording.Dispose();
}
