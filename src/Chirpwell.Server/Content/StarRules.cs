using Chirpwell.Server.Data;

namespace Chirpwell.Server.Content;

/// <summary>
/// How many stars (1 to 3) an ended exercise earns. Finishing earns one; judged exercises add
/// one at half of the cards right and one more at four fifths; a mini game keeps the best
/// self-rating given during the run.
/// </summary>
public static class StarRules
{
    public const int Max = 3;

    public static int For(SessionRow session, IReadOnlyList<ScoreRow> scores)
    {
        if (session.Exercise == LessonKind.GrammarExercise)
            return scores.Count == 0 ? 1 : Math.Clamp(scores.Max(s => s.Score), 1, Max);
        var total = Math.Max(session.TotalQuestions, scores.Count);
        var ratio = total == 0 ? 0 : scores.Count(s => s.IsCorrect) / (double)total;
        return 1 + (ratio >= 0.5 ? 1 : 0) + (ratio >= 0.8 ? 1 : 0);
    }
}
