namespace Chirpwell.Lesson;

/// <summary>
/// The lesson catalogue and exercise bookkeeping. Each call's callback runs once on the main thread with
/// a result or an exception, unless the executor delivers nothing (an aborted transfer or a refused token
/// renewal, which leads back to the start).
/// </summary>
public interface ILessonManager
{
    void GetPronunciationLessonsMetaData(Action<PronunciationLessons?, Exception?> callback);
    void GetPronunciationLesson(string lessonId, Action<PronunciationLesson?, ExerciseStars?, Exception?>? callback);
    void GetLanguageTransformLessonsMetaData(Action<LanguageTransformLessons?, Exception?> callback);
    void GetGrammarLessonsMetaData(Action<GrammarLessons?, Exception?> callback);
    void GetLanguageTransformLesson(string lessonId, Action<LanguageTransformLesson?, Exception?>? callback);
    void UpdateSuggestion(string[] added, string[] deleted, Action<Exception?>? callback);
    void GetGrammarLessonDetails(string lessonId, Action<MiniGameQuestion[]?, Exception?> callback);
    void StartExercise(LessonBase lesson, string exerciseType, Action<ExerciseSession?, Exception?> callback);

    /// <summary>Scores a question right or wrong (sent with score 0).</summary>
    void SubmitExercise(string sessionId, string questionId, bool correct, Action<Exception?> callback);

    /// <summary>Scores a question with stars (sent as correct).</summary>
    void SubmitExercise(string sessionId, string questionId, int stars, Action<Exception?> callback);

    void EndExercise(string sessionId, Action<ExerciseSessionResult?, Exception?> callback);
    void SetCurrentExerciseSession(ExerciseSession? session);
    ExerciseSession? GetCurrentExerciseSession();
    void GetExerciseHistory(Action<ExerciseHistory?, Exception?>? callback);
    void SetCurrentLessonBase(LessonBase? lesson);
    MiniGameQuestion[]? GetCurrentQuestions();
    void SetCurrentQuestions(MiniGameQuestion[]? questions);
    LessonBase? GetCurrentLessonBase();
}
