/*
 * Holds one lesson's texts, sorting position and read-only card list.
 */
namespace Chirpwell.Content.Catalog;

public sealed record TransformLessonSpec(
    string Id,
    string Title,
    int SortingOrder,
    string VideoDescription,
    IReadOnlyList<TransformCardSpec> Cards);
