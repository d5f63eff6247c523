/*
 * Turns the callback-style lesson and resource services into blocking steps for scene tests: each
 * method starts a call, then steps the app's loop until the callback has filled a local variable.
 * A test fetches a lesson, downloads its resources if the scene needs them, and calls Open, which
 * stores the session the scene will read. The RecordingApp made in the constructor owns the app
 * and is released by Dispose.
 */
using Chirpwell.Lesson;
using Chirpwell.Tests.App;
using Chirpwell.Tests.Recording;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using SDK.ResourcesManagement;

namespace Chirpwell.Tests.LessonScenes;

/// <summary>
/// A signed-in family that opens a lesson's scene the way the menu does: the lesson fetched, its
/// pictures and voices downloaded, a session started at the backend and stored, then the scene loaded.
/// </summary>
internal sealed class LessonSceneRun : IDisposable
{
    public LessonSceneRun(AppBackend backend, bool microphone = true)
    {
        Recording = new RecordingApp(backend, microphone);
        // These two are static and outlive a run, so they are reset here to keep one test from
        // affecting the next.
        ResultsSceneController.PlayTimes = 0;
        HowToPlayHelper.ResetForNewRun();
    }

    public RecordingApp Recording { get; }
    public AppHarness App => Recording.App;
    public ExerciseSession Session { get; private set; } = null!;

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

    /// <summary>Starts the exercise at the backend, stores the session and loads the scene.</summary>
    public void Open(LessonBase lesson, string exerciseType, string scene)
    {
        ExerciseSession? session = null;
        LessonManagerFactory.GetManager().StartExercise(lesson, exerciseType, (s, e) => session = s ?? throw e!);
        App.StepUntil(() => session != null, "the exercise session");
        Session = session!;
        // Must come before LoadScene, which takes only a name: the stored session is how the
        // lesson reaches the scene.
        LessonManagerFactory.GetManager().SetCurrentExerciseSession(Session);
        App.Host.LoadScene(scene);
    }

    public void Press(Key key) => App.Host.PressKey(key);

    public void Click(Button button) => App.Host.Click(button);

    public void Dispose() => Recording.Dispose();
}
