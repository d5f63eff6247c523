namespace Chirpwell.Server.Api;

/// <summary>
/// Checks on the names, e-mail addresses and phone numbers people type: control characters
/// and bidirectional overrides have no place there, and would let a stored name disguise
/// itself (or break a line) wherever a therapist or an administrator reads it.
/// </summary>
public static class PlainText
{
    public static bool IsClean(string? text) => text is null || !text.Any(IsForbidden);

    /// <summary>Refuses with 400, naming the member, when any of <paramref name="texts"/> is not clean.</summary>
    public static void Require(params (string Member, string? Text)[] texts)
    {
        foreach (var (member, text) in texts)
            if (!IsClean(text))
                throw ApiException.BadRequest($"{member} contains control or text-direction characters.");
    }

    // C0 and C1 controls, DEL, and the embeddings, overrides and isolates (U+202A-U+202E, U+2066-U+2069).
    private static bool IsForbidden(char c) => char.IsControl(c) || c is >= '\u202A' and <= '\u202E' or >= '\u2066' and <= '\u2069';
}
