namespace Chirpwell.Content.Catalog;

/// <summary>A pronunciation lesson with the cards of its five exercises.</summary>
/// <param name="Group">"consonants" or "syllableCoda".</param>
public sealed record PronunciationLessonPlan(
    string Id,
    string Title,
    string Tag,
    string Group,
    int SortingOrder,
    int ColorCode,
    string VideoDescription,
    IReadOnlyList<CardPlan> Words,
    IReadOnlyList<CardPlan> Vocabularies,
    IReadOnlyList<CardPlan> Sentences,
    IReadOnlyList<CardPlan> Stories,
    IReadOnlyList<CardPlan> Challenge);
