using Chirpwell.Lesson;
using Engine.Core;
using SDK.Localization;
using SDK.Log;
using SDK.UI;
using SDK.UserManagement;

/// <summary>
/// Leads from a game button of the mini games page to the game's scene: picks the game's grammar
/// lesson, opens an exercise session for it, fetches its questions, asks before downloading the
/// pictures the device lacks, stores session, lesson and questions in the lesson service and loads
/// the game. One chain runs at a time; a step that fails is retried alone, in the session already
/// open, and a chain that stops on the menu ends the session it opened.
/// </summary>
public sealed class EnterMiniGamesHelper : Component
{
    public const string MINIGAME_TYPE = "grammarLesson";

    /// <summary>The games that are played with the lesson's questions: without any they cannot start.</summary>
    public static readonly IReadOnlySet<string> GamesNeedingQuestions = new HashSet<string> { AppScenes.EasyFood, AppScenes.FindDifference, AppScenes.GuessWhoAmI };

    /// <summary>The grammar list last loaded by the main menu.</summary>
    public GrammarLessons? gl;

    /// <summary>Bytes of the resources downloaded in the current run.</summary>
    public ulong totalDownloadedByte;

    /// <summary>The grammar list's how-to-play, for the game scenes' first visit.</summary>
    public static HowToPlay? howToPlay;

    private bool _busy;

    /// <summary>True while a press's chain runs: a second press is ignored.</summary>
    public bool IsBusy => _busy;

    public void OnGameClicked(string sceneName)
    {
        if (_busy || gl == null) return;
        if (UserManagerFactory.GetManager().CurrentUser == null)
        {
            MenuMessages.ShowSignInToPlay();
            return;
        }
        var lesson = PickLesson(gl, sceneName);
        if (lesson?.id == null)
        {
            Message("KEY_GAME_NOT_READY");
            return;
        }
        howToPlay = gl.howToPlay;
        Carry(new EntryRun(sceneName, lesson));
    }

    /// <summary>
    /// One press's way to its game: what is open and fetched so far, so that a retry carries on
    /// from the step that failed instead of opening another session.
    /// </summary>
    private sealed class EntryRun(string sceneName, LessonBase lesson)
    {
        public string SceneName { get; } = sceneName;
        public LessonBase Lesson { get; } = lesson;
        public ExerciseSession? Session { get; set; }
        public MiniGameQuestion[]? Questions { get; set; }
        public List<Resource>? Missing { get; set; }
    }

    private void Carry(EntryRun run)
    {
        if (_busy) return;
        _busy = true;
        RunAsync(leaving => Enter(run, leaving));
    }

    /// <summary>Rewrites game keys to scene names in the list itself; other titles stay.</summary>
    public static void RewriteTitles(GrammarLessons lessons)
    {
        foreach (var lesson in lessons.lessons ?? [])
        {
            var index = MiniGameEntry.IndexOf(lesson?.title);
            if (index >= 0) lesson!.title = MiniGameEntry.All[index].SceneName;
        }
    }

    /// <summary>The last lesson whose (rewritten) title is the scene's name; null when none is.</summary>
    public static LessonBase? PickLesson(GrammarLessons lessons, string sceneName)
    {
        RewriteTitles(lessons);
        GrammarLessonMetaData? picked = null;
        foreach (var lesson in lessons.lessons ?? [])
            if (lesson?.title == sceneName) picked = lesson;
        return picked == null ? null : new LessonBase { id = picked.id, title = picked.title };
    }

    /// <summary>Each question's answer, then its pictures, in order; missing ones skipped.</summary>
    public static List<Resource> GetAllResourcesNeededToDownload(IEnumerable<MiniGameQuestion> questions) =>
        questions.OfType<MiniGameQuestion>().SelectMany(q => new[] { q.answer }.Concat(q.images ?? []))
            .Where(r => r != null).Select(r => r!).ToList();

    private async Task Enter(EntryRun run, CancellationToken leaving)
    {
        var loaded = false;
        var retrying = false;
        try
        {
            run.Session ??= await LessonCalls.StartExercise(run.Lesson, MINIGAME_TYPE).WaitAsync(leaving);
            run.Questions ??= await GrammarLessonDetails(run.Lesson.id!).WaitAsync(leaving);
            if (run.Questions.Length == 0 && GamesNeedingQuestions.Contains(run.SceneName))
            {
                Message("KEY_GAME_NO_QUESTIONS");
                return;
            }
            // A download retried after a failure asks again for the same list and fetches it whole,
            // the items stored before the failure included.
            run.Missing ??= LessonResources.GetResourceNeedToDownloads(GetAllResourcesNeededToDownload(run.Questions));
            totalDownloadedByte = 0;
            if (!await LessonDownload.Run(run.Missing, leaving)) return;
            var lessons = LessonManagerFactory.GetManager();
            lessons.SetCurrentExerciseSession(run.Session);
            lessons.SetCurrentLessonBase(run.Lesson);
            lessons.SetCurrentQuestions(run.Questions);
            loaded = AppScenes.Load(run.SceneName);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // The retry carries the same run on; cancelling ends its session.
            retrying = SceneController.ReportFailedStep("A game could not be opened", e, () => Carry(run), () => EndQuietly(run.Session)) != null;
        }
        finally
        {
            _busy = false;
            // A session the child will not play in is closed, so the backend keeps no half-open exercise.
            if (!loaded && !retrying) EndQuietly(run.Session);
        }
    }

    private static Task<MiniGameQuestion[]> GrammarLessonDetails(string lessonId)
    {
        var answer = new TaskCompletionSource<MiniGameQuestion[]>();
        LessonManagerFactory.GetManager().GetGrammarLessonDetails(lessonId, (questions, error) =>
        {
            if (error != null) answer.TrySetException(error);
            else answer.TrySetResult(GamePictures.Playable(questions));
        });
        return answer.Task;
    }

    private static void EndQuietly(ExerciseSession? session)
    {
        if (session == null) return;
        LessonManagerFactory.GetManager().EndExercise(session.sessionID, (_, error) =>
        {
            if (error != null) LogManager.Log("An unused game session stays open: " + error.Message, LogLevel.Warning);
        });
    }

    private static void Message(string key)
    {
        var texts = LocalizationManager.Instance();
        new CancelOkDialogBuilder(texts.Get(key))
            .SetPositiveButton(texts.Get("KEY_OK"), d => d.Close())
            .Create()
            .Show();
    }
}
