using SDK.Log;
using SDK.Networking;

namespace Chirpwell.Lesson;

/// <summary>
/// Reads the exercise history for the charts, with the members the table does not use (the stars
/// of each run and its lesson id), as one flat list of records.
/// </summary>
public static class ProgressHistoryReader
{
    public const string Path = "/chirpwell/exercise_history";

    public static Task<List<ProgressRecord>> Read()
    {
        var answer = new TaskCompletionSource<List<ProgressRecord>>();
        NetworkManagerFactory.GetManager().SendRequest(new Request(Request.GetFullURL(Path), Request.Methods.Get, (_, response) =>
        {
            if (response == null || response.statusCode != 200)
            {
                answer.TrySetException(response?.exception ?? new Exception("The history could not be read"));
                return;
            }
            try
            {
                answer.TrySetResult(Records(BackendJson.Deserialize<Answer>(response.data) ?? new Answer()));
            }
            catch (Exception e)
            {
                LogManager.Log("The history for the charts could not be read from the answer: " + e.Message, LogLevel.Warning);
                answer.TrySetException(e);
            }
        }));
        return answer.Task;
    }

    public static List<ProgressRecord> Records(Answer answer) =>
        new[]
            {
                (ExerciseType.Words, answer.words), (ExerciseType.Vocabularies, answer.vocabularies), (ExerciseType.Sentences, answer.sentences),
                (ExerciseType.Stories, answer.stories), (ExerciseType.Challenge, answer.challenge),
            }
            .SelectMany(list => (list.Item2 ?? []).Select(r => new ProgressRecord(list.Item1,
                r.date.Kind == DateTimeKind.Unspecified ? DateTime.SpecifyKind(r.date, DateTimeKind.Utc) : r.date.ToUniversalTime(),
                Math.Max(0, r.stars), r.lessonID ?? r.tag ?? "", r.title, Math.Max(0, r.correctCount), Math.Max(0, r.wrongCount))))
            .ToList();

    public class Answer
    {
        public List<Row>? vocabularies, words, sentences, challenge, stories;
    }

    public class Row
    {
        public DateTime date;
        public string? title;
        public string? tag;
        public string? lessonID;
        public int correctCount;
        public int wrongCount;
        public int stars;
    }
}
