namespace Chirpwell.Lesson;

/// <summary>
/// The lesson service's callback calls as awaitable tasks, so that a screen's flow can await them
/// with its destruction token. A call that answers neither result nor error fails.
/// </summary>
public static class LessonCalls
{
    private static ILessonManager Lessons => LessonManagerFactory.GetManager();

    public static Task<PronunciationLessons> PronunciationList() =>
        Call<PronunciationLessons>(done => Lessons.GetPronunciationLessonsMetaData(done));

    public static Task<LanguageTransformLessons> LanguageTransformList() =>
        Call<LanguageTransformLessons>(done => Lessons.GetLanguageTransformLessonsMetaData(done));

    public static Task<GrammarLessons> GrammarList() =>
        Call<GrammarLessons>(done => Lessons.GetGrammarLessonsMetaData(done));

    public static Task<LanguageTransformLesson> LanguageTransformLesson(string id) =>
        Call<LanguageTransformLesson>(done => Lessons.GetLanguageTransformLesson(id, done));

    /// <summary>The lesson with the stars of its five exercises (none when the answer has none).</summary>
    public static Task<(PronunciationLesson Lesson, ExerciseStars? Stars)> PronunciationLesson(string id)
    {
        var answer = new TaskCompletionSource<(PronunciationLesson, ExerciseStars?)>();
        Lessons.GetPronunciationLesson(id, (lesson, stars, error) =>
        {
            if (lesson != null && error == null) answer.TrySetResult((lesson, stars));
            else answer.TrySetException(error ?? new InvalidOperationException("The lesson answer holds no lesson"));
        });
        return answer.Task;
    }

    public static Task<ExerciseSession> StartExercise(LessonBase lesson, string exerciseType) =>
        Call<ExerciseSession>(done => Lessons.StartExercise(lesson, exerciseType, done));

    /// <summary>The grown-up's judgement of one card.</summary>
    public static Task SubmitExercise(string sessionId, string questionId, bool correct)
    {
        var done = new TaskCompletionSource();
        Lessons.SubmitExercise(sessionId, questionId, correct, failure =>
        {
            if (failure == null) done.TrySetResult();
            else done.TrySetException(failure);
        });
        return done.Task;
    }

    public static Task<ExerciseSessionResult> EndExercise(string sessionId) =>
        Call<ExerciseSessionResult>(done => Lessons.EndExercise(sessionId, done));

    private static Task<T> Call<T>(Action<Action<T?, Exception?>> send) where T : class
    {
        var answer = new TaskCompletionSource<T>();
        send((result, error) =>
        {
            if (result != null && error == null) answer.TrySetResult(result);
            else answer.TrySetException(error ?? new InvalidOperationException("The answer holds no " + typeof(T).Name));
        });
        return answer.Task;
    }
}
