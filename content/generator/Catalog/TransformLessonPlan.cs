/*
 * Carries one transform lesson; card order decides question ids and sortingOrder.
 */
namespace Chirpwell.Content.Catalog;

public sealed record TransformLessonPlan(
    string Id,
    string Title,
    int SortingOrder,
    string VideoDescription,
    IReadOnlyList<TransformCardPlan> Cards);
