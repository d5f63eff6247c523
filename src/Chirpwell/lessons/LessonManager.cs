/*
 * Sends each operation through the network manager and turns the response into callback arguments.
 * Catalogue and lesson reads are judged by ReadAnswer, exercise calls by ReadExerciseAnswer; the
 * two differ in the error they report, and both parse the body through TryRead. Submit and
 * UpdateSuggestion look only at the status code. Methods that fetch a lesson by id check the id
 * first and report a bad one through Later, without sending. The current session, lesson and
 * questions are plain slots that no request touches, so callers set them and must read them from
 * the same instance.
 */
using SDK.Log;
using SDK.Networking;

namespace Chirpwell.Lesson;

/// <summary>
/// Turns each lesson operation into one callback-style backend call and keeps the exercise state one
/// scene hands to the next. A 200 answer whose body does not read as the expected record is reported
/// as a failure, never passed on as an empty result.
/// </summary>
public class LessonManager : ILessonManager
{
    /// <summary>
    /// Both texts become exception messages handed to callbacks, so changing one changes what
    /// callers receive.
    /// </summary>
    private const string UnknownException = "unknown_exception";
    private const string DownloadError = "download_error";

    /// <summary>A separate instance for stateless calls; the current state lives in the factory's instance.</summary>
    public static readonly LessonManager Instance = new();

    /// <summary>
    /// Hand-over slots, null until set. StartExercise does not fill the session and EndExercise
    /// does not clear it; callers do both through the setters.
    /// </summary>
    private ExerciseSession? currentSession;
    private LessonBase? currentLessonBase;
    private MiniGameQuestion[]? currentMiniGameQuestions;

    internal LessonManager()
    {
    }

    private static INetworkManager Network => NetworkManagerFactory.GetManager();

    public void GetPronunciationLessonsMetaData(Action<PronunciationLessons?, Exception?> callback) =>
        Read("/chirpwell/v2/pronunciation_lesson", callback);

    public void GetLanguageTransformLessonsMetaData(Action<LanguageTransformLessons?, Exception?> callback) =>
        Read("/chirpwell/language_transform_lesson", callback);

    public void GetGrammarLessonsMetaData(Action<GrammarLessons?, Exception?> callback) =>
        Read("/chirpwell/grammar_lesson", callback);

    public void GetExerciseHistory(Action<ExerciseHistory?, Exception?>? callback)
    {
        if (callback != null)
            Read("/chirpwell/exercise_history", callback);
    }

    public void GetPronunciationLesson(string lessonId, Action<PronunciationLesson?, ExerciseStars?, Exception?>? callback)
    {
        if (callback == null)
            return;
        // The id is checked before a request is built from it. The failure goes through Later so
        // that, on a thread with a main loop, the callback does not run before this method
        // returns.
        if (!LessonPath.NamesOneLesson(lessonId))
        {
            Later(() => callback(null, null, new Exception(DownloadError)));
            return;
        }
        Network.SendRequest(new GetPronunciationLessonRequest(lessonId, (_, response) =>
        {
            // A body that parses but carries no lesson counts as a failure. Missing stars do not:
            // the callback then gets the lesson with null stars and no error.
            var (answer, failure) = ReadAnswer<GetPronunciationLessonRequest.Response>(response, a => a.lesson != null);
            callback(answer?.lesson, answer?.exerciseStars, failure);
        }));
    }

    public void GetLanguageTransformLesson(string lessonId, Action<LanguageTransformLesson?, Exception?>? callback)
    {
        if (callback == null)
            return;
        if (!LessonPath.NamesOneLesson(lessonId))
        {
            Later(() => callback(null, new Exception(DownloadError)));
            return;
        }
        Network.SendRequest(new GetLanguageTransformLessonRequest(lessonId, (_, response) =>
        {
            // The body is the lesson itself, with no wrapper around it, so no further completeness
            // check is passed.
            var (lesson, failure) = ReadAnswer<LanguageTransformLesson>(response);
            callback(lesson, failure);
        }));
    }

    public void UpdateSuggestion(string[] added, string[] deleted, Action<Exception?>? callback)
    {
        if (callback == null)
            return;
        // Null tells the callback of success. Unlike the reads, a refusal keeps its status: a 404
        // arrives as a NetworkException built with 404 and "download_error".
        Network.SendRequest(new UpdateSuggestionRequest(added, deleted, (_, response) =>
            callback(response == null ? new Exception(UnknownException)
                : response.statusCode == 200 ? null : new NetworkException(response.statusCode, DownloadError))));
    }

    public void GetGrammarLessonDetails(string lessonId, Action<MiniGameQuestion[]?, Exception?> callback)
    {
        if (!LessonPath.NamesOneLesson(lessonId))
        {
            // Uses "unknown_exception", unlike the other two id checks, which matches what
            // ReadExerciseAnswer reports for this call.
            Later(() => callback(null, new Exception(UnknownException)));
            return;
        }
        Network.SendRequest(new MiniGameDetailsRequest(lessonId, (_, response) =>
        {
            var (answer, failure) = ReadExerciseAnswer<MiniGameDetailsRequest.Response>(response);
            callback(answer?.questions, failure);
        }, ExerciseType.Grammar));
    }

    public void StartExercise(LessonBase lesson, string exerciseType, Action<ExerciseSession?, Exception?> callback)
    {
        Network.SendRequest(new StartExerciseRequest(lesson, exerciseType, (_, response) =>
        {
            // The session cannot be built without an id, so an empty one is treated as an
            // unreadable answer. That check is what makes "answer.id!" valid below.
            var (answer, failure) = ReadExerciseAnswer<StartExerciseRequest.Response>(response, a => !string.IsNullOrEmpty(a.id));
            callback(answer == null ? null : new ExerciseSession(lesson, exerciseType, answer.id!), failure);
        }));
    }

    /// <summary>
    /// The third argument's type picks the overload: false sends (false, 0), while 3 sends (true,
    /// 3). A count of 0 stars still goes out as correct, the same pair that true sends.
    /// </summary>
    public void SubmitExercise(string sessionId, string questionId, bool correct, Action<Exception?> callback) =>
        Submit(sessionId, questionId, correct, 0, callback);

    public void SubmitExercise(string sessionId, string questionId, int stars, Action<Exception?> callback) =>
        Submit(sessionId, questionId, true, stars, callback);

    public void EndExercise(string sessionId, Action<ExerciseSessionResult?, Exception?> callback)
    {
        Network.SendRequest(new EndExerciseRequest(sessionId, (_, response) =>
        {
            // The answer is null exactly when a failure is set, so the callback gets either a
            // result or an exception.
            var (answer, failure) = ReadExerciseAnswer<EndExerciseRequest.Response>(response);
            callback(answer == null ? null : new ExerciseSessionResult(answer.score), failure);
        }));
    }

    public void SetCurrentExerciseSession(ExerciseSession? session) => currentSession = session;
    public ExerciseSession? GetCurrentExerciseSession() => currentSession;
    public void SetCurrentLessonBase(LessonBase? lesson) => currentLessonBase = lesson;
    public LessonBase? GetCurrentLessonBase() => currentLessonBase;
    public void SetCurrentQuestions(MiniGameQuestion[]? questions) => currentMiniGameQuestions = questions;
    public MiniGameQuestion[]? GetCurrentQuestions() => currentMiniGameQuestions;

    /// <summary>A failure found before sending arrives as an answer would: later, on the main loop.</summary>
    private static void Later(Action deliver)
    {
        // Post queues the delivery and returns at once. Without a synchronization context there is
        // no loop to queue on, so the callback runs inside the caller's own call.
        if (SynchronizationContext.Current is { } mainLoop)
            mainLoop.Post(_ => deliver(), null);
        else
            deliver();
    }

    private void Submit(string sessionId, string questionId, bool isCorrect, int stars, Action<Exception?> callback)
    {
        // The body is not read; status 200 alone means success. Otherwise the response's own
        // exception is preferred over the generic one.
        Network.SendRequest(new SubmitExerciseRequest(sessionId, questionId, (_, response) =>
            callback(response == null ? new Exception(UnknownException)
                : response.statusCode == 200 ? null : response.exception ?? new Exception(UnknownException)),
            isCorrect, stars));
    }

    private static void Read<T>(string path, Action<T?, Exception?> callback) where T : class
    {
        Network.SendRequest(new Request(Request.GetFullURL(path), Request.Methods.Get, (_, response) =>
        {
            var (record, failure) = ReadAnswer<T>(response);
            callback(record, failure);
        }));
    }

    /// <summary>A catalogue read: no answer is "unknown_exception", any status but 200 or an unreadable body "download_error".</summary>
    private static (T? Record, Exception? Failure) ReadAnswer<T>(Response? response, Func<T, bool>? complete = null) where T : class
    {
        // A null response must be ruled out before its status is read.
        if (response == null)
            return (null, new Exception(UnknownException));
        // The status is dropped here: a 404 and a 500 both reach the caller as "download_error".
        if (response.statusCode != 200)
            return (null, new Exception(DownloadError));
        return TryRead(response, complete, out var record) ? (record, null) : (null, new Exception(DownloadError));
    }

    /// <summary>An exercise call: a failed one passes on the response's own exception, else "unknown_exception".</summary>
    private static (T? Record, Exception? Failure) ReadExerciseAnswer<T>(Response? response, Func<T, bool>? complete = null) where T : class
    {
        if (response == null)
            return (null, new Exception(UnknownException));
        if (response.statusCode != 200)
            return (null, response.exception ?? new Exception(UnknownException));
        return TryRead(response, complete, out var record) ? (record, null) : (null, new Exception(UnknownException));
    }

    /// <summary>
    /// Returns true only with a non-null record that passed the optional check, which lets callers
    /// pair the record with a null failure.
    /// </summary>
    private static bool TryRead<T>(Response response, Func<T, bool>? complete, out T? record) where T : class
    {
        // Only parsing is guarded, so an exception thrown by the completeness check would leave
        // this method.
        try
        {
            record = BackendJson.Deserialize<T>(response.data);
        }
        catch (Exception e)
        {
            LogManager.Log(typeof(T).Name + " could not be read from the answer: " + e.Message, LogLevel.Error);
            record = null;
            return false;
        }
        if (record != null && (complete == null || complete(record)))
            return true;
        LogManager.Log("The answer holds no " + typeof(T).Name + ".", LogLevel.Error);
        // Clears a record that parsed but failed the check, so a partial one does not leave
        // through the out parameter.
        record = null;
        return false;
    }
}
