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
/// the game. One chain runs at a time; a chain that stops on the menu ends the session it opened.
/// </summary>
public sealed class EnterMiniGamesHelper : Component
{
    public const string MINIGAME_TYPE = "grammarLesson";

    /// <summary>The games that are played with the lesson's questions: without any they cannot start.</summary>
    public static readonly IReadOnlySet<string> GamesNeedingQuestions = new HashSet<string> { "EasyFoodScene", "FindDifferenceScene", "GuessWhoAmIScene" };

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
        _busy = true;
        RunAsync(leaving => Enter(sceneName, leaving));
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

    private async Task Enter(string sceneName, CancellationToken leaving)
    {
        ExerciseSession? session = null;
        var loaded = false;
        try
        {
            var lesson = PickLesson(gl!, sceneName);
            if (lesson?.id == null)
            {
                Message("KEY_GAME_NOT_READY");
                return;
            }
            howToPlay = gl!.howToPlay;
            try
            {
                session = await LessonCalls.StartExercise(lesson, MINIGAME_TYPE).WaitAsync(leaving);
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                LogManager.Log("The game's session could not be opened: " + e.Message, LogLevel.Warning);
                SceneController.SceneInstance?.ShowNetworkProblemDialog(() => OnGameClicked(sceneName));
                return;
            }

            var questions = await GetMiniGameDetails(lesson.id, leaving);
            if (questions == null) return;
            if (questions.Length == 0 && GamesNeedingQuestions.Contains(sceneName))
            {
                Message("KEY_GAME_NO_QUESTIONS");
                return;
            }
            var lessons = LessonManagerFactory.GetManager();
            lessons.SetCurrentExerciseSession(session);
            lessons.SetCurrentLessonBase(lesson);
            lessons.SetCurrentQuestions(questions);
            loaded = SceneGate.Load(sceneName);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            LogManager.Log("Exception: " + e.Message, LogLevel.Warning);
            SceneController.SceneInstance?.ShowNetworkProblemDialog(() => OnGameClicked(sceneName));
        }
        finally
        {
            _busy = false;
            // A session the child will not play in is closed, so the backend keeps no half-open exercise.
            if (session != null && !loaded) EndQuietly(session.sessionID);
        }
    }

    /// <summary>The questions with their pictures on the device; null when the family chose to wait.</summary>
    private async Task<MiniGameQuestion[]?> GetMiniGameDetails(string lessonId, CancellationToken leaving)
    {
        var questions = await GrammarLessonDetails(lessonId).WaitAsync(leaving);
        if (questions.Length == 0) return questions;
        var missing = LessonResources.GetResourceNeedToDownloads(GetAllResourcesNeededToDownload(questions));
        totalDownloadedByte = 0;
        return await LessonDownload.Run(missing, leaving) ? questions : null;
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

    private static void EndQuietly(string sessionId)
    {
        LessonManagerFactory.GetManager().EndExercise(sessionId, (_, error) =>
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
