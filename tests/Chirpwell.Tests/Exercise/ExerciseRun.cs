/*
 * Drives one pronunciation exercise from fetching the lesson to answering the assessment, so that
 * a test can read as a list of user actions. Open must come first: it fills Lesson and Session and
 * loads the scene that Controller and Recorder look into. Requests answer through callbacks, so
 * each helper starts its call and then steps the app until the callback has stored a result. The
 * input helpers press the same keys a child would and wait for the effect, and Dispose closes the
 * recording app with all it holds.
 */
using Chirpwell.Lesson;
using Chirpwell.Tests.App;
using Chirpwell.Tests.Recording;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using SDK.ResourcesManagement;
using SDK.UI;

namespace Chirpwell.Tests.Exercise;

/// <summary>
/// A signed-in family that opens an exercise of the seeded lesson the way the menu's lesson dialog
/// does: the lesson and its pictures and voices fetched, a session started at the backend and
/// stored, then "ExerciseScene" loaded.
/// </summary>
internal sealed class ExerciseRun : IDisposable
{
    public const string LessonId = "p01";

    /// <summary>
    /// PlayTimes and the how-to-play state are static and outlive a scene, so they are reset here
    /// to keep one run from changing the next.
    /// </summary>
    public ExerciseRun(AppBackend backend, bool microphone = true)
    {
        Recording = new RecordingApp(backend, microphone);
        ResultsSceneController.PlayTimes = 0;
        HowToPlayHelper.ResetForNewRun();
    }

    public RecordingApp Recording { get; }
    public AppHarness App => Recording.App;
    public PronunciationLesson Lesson { get; private set; } = null!;
    public ExerciseSession Session { get; private set; } = null!;

    /// <summary>
    /// Looked up afresh on each call, so it finds the controller of the scene now loaded, even
    /// after a reload.
    /// </summary>
    public ExerciseSceneController Controller =>
        SceneObject.FindObjectOfType<ExerciseSceneController>() ?? throw new InvalidOperationException("No exercise scene");

    public AudioRecorder Recorder => Controller.audioRecorder!;

    /// <summary>Fetches the lesson and everything it shows, then starts and opens the exercise.</summary>
    public void Open(string exerciseType, Action<PronunciationLesson>? change = null)
    {
        Lesson = FetchLesson();
        Download(Lesson);
        // The change comes after the download and before the session starts. A test can thus
        // remove questions or name missing files without altering what was fetched.
        change?.Invoke(Lesson);
        Session = Start(Lesson, exerciseType);
        // The session is stored before the scene loads, so the scene finds it when it opens.
        LessonManagerFactory.GetManager().SetCurrentExerciseSession(Session);
        App.Host.LoadScene(AppScenes.Exercise);
        // A message also ends the wait, because a lesson without usable cards opens a dialog and
        // would never show a card.
        App.StepUntil(() => Controller.Cards.Count > 0 || App.OpenDialogs().Count > 0, "the cards or a message");
    }

    public PronunciationLesson FetchLesson()
    {
        PronunciationLesson? lesson = null;
        // When no lesson comes back the callback throws its error, so a failed request shows its
        // own cause instead of a wait that runs out.
        LessonManagerFactory.GetManager().GetPronunciationLesson(LessonId, (l, _, e) => lesson = l ?? throw e!);
        App.StepUntil(() => lesson != null, "the lesson");
        return lesson!;
    }

    public ExerciseStars FetchStars()
    {
        ExerciseStars? stars = null;
        LessonManagerFactory.GetManager().GetPronunciationLesson(LessonId, (_, s, e) => stars = s ?? throw e!);
        App.StepUntil(() => stars != null, "the lesson's stars");
        return stars!;
    }

    private void Download(PronunciationLesson lesson)
    {
        // Collects picture and voice ids over all pronunciation types. Questions without a photo
        // or audio give null, which OfType drops, and a file shared by several questions is asked
        // for once.
        var ids = ExerciseType.Pronunciation.SelectMany(t => lesson.questions.GetQuestions(t)!)
            .SelectMany(q => new[] { q.photo?.id, q.audio?.id }).OfType<string>().Distinct().ToList();
        var missing = LocalResourcesHelper.GetNeedDownloadResourceIDs(ids);
        // With nothing to fetch there might be no callback to set done, so the wait is skipped.
        if (missing.Count == 0) return;
        var done = false;
        // The last callback is the one whose "more" flag is false; that ends the wait.
        ResourcesManagerFactory.GetManager().DownloadResources(missing, (_, _, e) => { if (e != null) throw e; }, (_, _, more) => done = !more);
        App.StepUntil(() => done, "the lesson's pictures and voices");
    }

    private ExerciseSession Start(PronunciationLesson lesson, string exerciseType)
    {
        ExerciseSession? session = null;
        LessonManagerFactory.GetManager().StartExercise(lesson, exerciseType, (s, e) => session = s ?? throw e!);
        App.StepUntil(() => session != null, "the exercise session");
        return session!;
    }

    public void Press(Key key) => App.Host.PressKey(key);

    public void Click(Button button) => App.Host.Click(button);

    /// <summary>Listens to the card's voice to its end.</summary>
    public void Listen()
    {
        Press(Key.Space);
        App.StepUntil(() => Controller.HasListened, "the model voice to end");
    }

    /// <summary>
    /// R both starts and stops a take. The seconds are counted only once the recorder is running,
    /// so the start cue does not shorten the take.
    /// </summary>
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
        Open(ExerciseType.Words);
        Listen();
        RecordFor(0.5f);
        Recording.WaitForUploads();
        Press(Key.Right);
        return WaitForAssessment();
    }

    /// <summary>
    /// A dialog that is closing or inactive counts as gone, which lets Assess finish as soon as the
    /// dialog starts to close.
    /// </summary>
    public AssessmentDialog? Assessment =>
        SceneObject.FindObjectsOfType<AssessmentDialog>().FirstOrDefault(d => !d.IsClosing && d.IsActiveAndEnabled);

    public AssessmentDialog WaitForAssessment()
    {
        App.Host.StepUntil(() => Assessment != null, "the assessment dialog", 120);
        // Gives the dialog a further 0.3 seconds after it appears before a caller clicks in it.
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
