namespace Chirpwell.Lesson;

/// <summary>
/// The exercise history as the charts read it, with the members the table does not use (the stars
/// of each run and its lesson id), as one flat list of records.
/// </summary>
public static class ProgressHistoryReader
{
    public const string Path = "/chirpwell/exercise_history";

    /// <summary>Asks the lesson service for the history and reads it.</summary>
    public static Task<List<ProgressRecord>> Read()
    {
        var answer = new TaskCompletionSource<List<ProgressRecord>>();
        LessonManagerFactory.GetManager().GetExerciseHistory((history, error) =>
        {
            if (history != null && error == null) answer.TrySetResult(Records(history));
            else answer.TrySetException(error ?? new Exception("The history could not be read"));
        });
        return answer.Task;
    }

    public static List<ProgressRecord> Records(ExerciseHistory history) =>
        new[]
            {
                (ExerciseType.Words, history.words), (ExerciseType.Vocabularies, history.vocabularies), (ExerciseType.Sentences, history.sentences),
                (ExerciseType.Stories, history.stories), (ExerciseType.Challenge, history.challenge),
            }
            .SelectMany(list => (list.Item2 ?? []).Where(r => r != null).Select(r => new ProgressRecord(list.Item1,
                r.date.Kind == DateTimeKind.Unspecified ? DateTime.SpecifyKind(r.date, DateTimeKind.Utc) : r.date.ToUniversalTime(),
                Math.Max(0, r.stars), r.lessonID ?? r.tag ?? "", r.title, Math.Max(0, r.correctCount), Math.Max(0, r.wrongCount))))
            .ToList();
}
