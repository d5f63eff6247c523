/*
 * Pins the mastery rule and the choice of the next exercise as pure functions, without app or
 * server. The first theory feeds marks, newest first, to both forms of IsMastered; the second
 * gives NextExercise a set of mastered types and a test for which types have cards.
 */
using Chirpwell.Lesson;

namespace Chirpwell.Tests.Mastery;

public sealed class MasteryRuleTests
{
    /// <summary>Marks newest first: (right, count) runs from the newest back.</summary>
    private static IEnumerable<bool> Marks(params (bool Right, int Count)[] runs) => runs.SelectMany(r => Enumerable.Repeat(r.Right, r.Count));

    /// <summary>
    /// With 25 attempts only the newest 20 count: 16 right of 20 is exactly 80% and passes, though
    /// 16 of 25 would be 64%. Turned round, 15 of the newest 20 is 75% and fails, though 20 of 25
    /// would be 80%.
    /// </summary>
    public static TheoryData<string, bool[], bool> Cases => new()
    {
        { "9 attempts all right", Marks((true, 9)).ToArray(), false },
        { "10 attempts 8 right", Marks((true, 8), (false, 2)).ToArray(), true },
        { "10 attempts 7 right", Marks((true, 7), (false, 3)).ToArray(), false },
        { "25 attempts, latest 20 are 80% right, older 5 wrong", Marks((true, 16), (false, 4), (false, 5)).ToArray(), true },
        { "25 attempts, the wrong ones are the latest", Marks((false, 5), (true, 20)).ToArray(), false },
        { "no attempts", [], false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_latest_twenty_decide_with_at_least_ten_and_eighty_percent_right(string name, bool[] marksNewestFirst, bool mastered)
    {
        Assert.True(MasteryRule.IsMastered(marksNewestFirst) == mastered, name);
        var (attempts, correct) = MasteryRule.Figures(marksNewestFirst);
        Assert.Equal(mastered, MasteryRule.IsMastered(attempts, correct));
    }

    /// <summary>
    /// The exercise order decides, not what was done last: with only Vocabularies mastered the
    /// answer goes back to Words. Nothing mastered gives null rather than Words.
    /// </summary>
    public static TheoryData<string[], string?> NextCases => new()
    {
        { [], null },
        { ["Words"], "Vocabularies" },
        { ["Words", "Vocabularies", "Stories"], "Challenge" },
        { ["Vocabularies"], "Words" },
        { ["Words", "Vocabularies", "Challenge"], "Stories" },
        { ["Words", "Vocabularies", "Stories", "Challenge"], null },
    };

    /// <summary>A lesson without sentences: the pointer passes over them.</summary>
    [Theory]
    [MemberData(nameof(NextCases))]
    public void The_next_exercise_is_the_first_with_cards_not_yet_mastered(string[] mastered, string? next)
    {
        var withCards = new HashSet<string> { "Words", "Vocabularies", "Stories", "Challenge" };
        Assert.Equal(next, ExerciseMastery.NextExercise(ExerciseType.Pronunciation, mastered.ToHashSet(), withCards.Contains));
    }
}
