namespace Chirpwell.Content.Voices;

/// <summary>One thing the model voice says.</summary>
/// <param name="Words">Traditional Chinese characters, read as Cantonese; Latin syllables are
/// read as Jyutping with tone numbers (used to say a word wrongly on purpose).</param>
/// <param name="WordsPerMinute">Speaking rate; slower for the written form.</param>
public sealed record Speech(string Words, int WordsPerMinute = Speech.ChildRate)
{
    /// <summary>A calm rate that young children can follow.</summary>
    public const int ChildRate = 135;

    /// <summary>The written form is read a little slower, word by word.</summary>
    public const int WrittenRate = 120;
}
