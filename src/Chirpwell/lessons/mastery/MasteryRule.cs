namespace Chirpwell.Lesson;

/// <summary>
/// When a child has an exercise: of the latest 20 marks (all of them if fewer), at least 10 and at
/// least 80 % right, the share at which speech therapists move a child on.
/// </summary>
public static class MasteryRule
{
    public const int Window = 20;
    public const int MinAttempts = 10;

    /// <summary>The figures of the window, from marks given newest first.</summary>
    public static (int Attempts, int Correct) Figures(IEnumerable<bool> marksNewestFirst)
    {
        var latest = marksNewestFirst.Take(Window).ToList();
        return (latest.Count, latest.Count(right => right));
    }

    /// <summary>In whole numbers, so that 16 of 20 is exactly 80 %.</summary>
    public static bool IsMastered(int attempts, int correct) =>
        attempts >= MinAttempts && attempts <= Window && correct * 5 >= attempts * 4;

    public static bool IsMastered(IEnumerable<bool> marksNewestFirst)
    {
        var (attempts, correct) = Figures(marksNewestFirst);
        return IsMastered(attempts, correct);
    }
}
