namespace Chirpwell.Content.Catalog;

/// <summary>A pronunciation lesson with the cards of its five exercises.</summary>
/// <param name="Group">"consonants" or "syllableCoda".</param>
public sealed record PronunciationLessonSpec(
    string Id,
    string Title,
    string Tag,
    string Group,
    int SortingOrder,
    int ColorCode,
    string VideoDescription,
    IReadOnlyList<CardSpec> Words,
    IReadOnlyList<CardSpec> Vocabularies,
    IReadOnlyList<CardSpec> Sentences,
    IReadOnlyList<CardSpec> Stories,
    IReadOnlyList<CardSpec> Challenge);
