using Chirpwell.Content.Pictures;

namespace Chirpwell.Content.Catalog;

/// <summary>One round of a mini game: its pictures and its answer picture.</summary>
public sealed record GrammarQuestionPlan(IReadOnlyList<PicturePlan> Images, PicturePlan Answer);
