namespace Chirpwell.Content.Voices;

/// <summary>Words that espeak-ng's Cantonese voice reads with the wrong sound, each with
/// the syllables it should say (Jyutping, which the voice reads as written).</summary>
public static class ReadingFixes
{
    // Longest first, so that a longer word wins over a shorter one inside it.
    private static readonly (string Word, string Reading)[] Fixes =
    [
        ("瞓唔着", "瞓唔 zoek6 "),
        ("瞓着", "瞓 zoek6 "),
        ("睡着", "睡 zoek6 "),
        ("着襪", "zoek3 襪"),
        ("屋企", "屋 kei2 "),
    ];

    public static string Apply(string words)
    {
        foreach (var (word, reading) in Fixes)
        {
            words = words.Replace(word, reading, StringComparison.Ordinal);
        }
        return words;
    }
}
