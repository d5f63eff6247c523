/*
 * Gathers the lesson plans into three lists, one for each kind of lesson. The lists are written by
 * hand, so a new lesson class has no place in the catalogue until it is added here.
 */
using Chirpwell.Content.Catalog.Grammar;
using Chirpwell.Content.Catalog.Pronunciation;
using Chirpwell.Content.Catalog.Transform;

namespace Chirpwell.Content.Catalog;

/// <summary>Every lesson of the sample content, in file-name order.</summary>
public static class LessonCatalog
{
    public static IReadOnlyList<PronunciationLessonPlan> Pronunciation { get; } =
    [
        LessonG.Lesson,
        LessonK.Lesson,
        LessonS.Lesson,
        LessonF.Lesson,
        LessonNg.Lesson,
        LessonStops.Lesson,
    ];

    public static IReadOnlyList<TransformLessonPlan> LanguageTransform { get; } =
    [
        LessonPronouns.Lesson,
        LessonActions.Lesson,
        LessonNegation.Lesson,
    ];

    /// <summary>
    /// The order agrees with the plans' own SortingOrder, 0 to 5, and with their ids, g01 to g06.
    /// </summary>
    public static IReadOnlyList<GrammarLessonPlan> Grammar { get; } =
    [
        LessonLunchBox.Lesson,
        LessonFindDifference.Lesson,
        LessonGuessWho.Lesson,
        LessonJenga.Lesson,
        LessonPuzzle.Lesson,
        LessonThrillRides.Lesson,
    ];
}
