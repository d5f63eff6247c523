namespace Chirpwell.Content.Catalog;

/// <summary>A grammar lesson, played as the mini game its title names.</summary>
/// <param name="Title">The game's Chinese name, which the app maps to the game scene.</param>
public sealed record GrammarLessonPlan(
    string Id,
    string Title,
    string Tag,
    string Desc,
    string SceneName,
    int SortingOrder,
    string VideoDescription,
    IReadOnlyList<GrammarQuestionPlan> Questions);
