namespace Chirpwell.Server.Content;

/// <summary>
/// When a child has mastered an exercise of a lesson, as the app judges it: of the latest
/// <see cref="Window"/> marks, at least ten and four fifths of them right.
/// </summary>
public static class MasteryRules
{
    /// <summary>Exercises whose marks count toward mastery, in the order they are listed.</summary>
    public static readonly string[] Exercises = ["Words", "Vocabularies", "Sentences", "Stories", "Challenge"];

    /// <summary>Mastery looks at the latest this many marks of an exercise.</summary>
    public const int Window = 20;

    /// <summary>Whether 16 of 20 (80 %) or better of at least 10 marks; in whole numbers, so 16 of 20 is exactly 80 %.</summary>
    public static bool IsMastered(int attempts, int right) => attempts >= 10 && attempts <= Window && right * 5 >= attempts * 4;
}
