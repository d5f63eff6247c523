using Chirpwell.Content.Pictures;

namespace Chirpwell.Content.Catalog;

/// <summary>One card of a language-transform lesson: a sentence as spoken Cantonese and
/// the same sentence in written Chinese.</summary>
public sealed record TransformCardPlan(string Cantonese, string Written, PicturePlan Picture);
