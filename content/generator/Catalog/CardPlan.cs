using Chirpwell.Content.Pictures;

namespace Chirpwell.Content.Catalog;

/// <summary>One card of a pronunciation exercise.</summary>
/// <param name="Text">The card's text; the practised sound is marked with backquotes.</param>
/// <param name="Spoken">What the voice says, when it is not the text itself: challenge
/// cards that say the word wrongly give the wrong syllables in Jyutping here.</param>
/// <param name="Correct">Challenge cards: the voice says the word correctly.</param>
public sealed record CardPlan(string Text, PicturePlan Picture, string? Spoken = null, bool Correct = false)
{
    public string SpokenWords => Spoken ?? Text.Replace("`", "", StringComparison.Ordinal);
}
