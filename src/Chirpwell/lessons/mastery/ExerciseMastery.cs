namespace Chirpwell.Lesson;

/// <summary>The backend's latest marks per lesson and exercise of the signed-in family.</summary>
public class ExerciseMastery
{
    public List<Records> records = new();

    public class Records
    {
        public string? lessonID;
        public string? exercise;
        public int attempts;
        public int correct;
    }

    /// <summary>The exercise types of the lesson that are mastered.</summary>
    public HashSet<string> MasteredIn(string? lessonId) =>
        records.Where(r => r.lessonID == lessonId && r.exercise != null && MasteryRule.IsMastered(r.attempts, r.correct))
            .Select(r => r.exercise!).ToHashSet(StringComparer.Ordinal);

    /// <summary>
    /// The exercise to play next once something is mastered: the first, in the lesson's order, that
    /// has cards and is not mastered yet; none while nothing is mastered or everything is.
    /// </summary>
    public static string? NextExercise(IReadOnlyList<string> order, IReadOnlySet<string> mastered, Func<string, bool> hasCards) =>
        mastered.Count == 0 ? null : order.FirstOrDefault(type => hasCards(type) && !mastered.Contains(type));
}
