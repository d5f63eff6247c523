namespace Chirpwell.Server.Data;

/// <summary>
/// What a stored text may hold: anything but U+0000, which PostgreSQL's text cannot keep. Both
/// stores refuse it alike, so an id with it names nothing and a text with it is not stored.
/// </summary>
public static class StoredText
{
    public static bool CanHold(string? text) => text is null || !text.Contains('\0');
}

/// <summary>A text with U+0000 reached a command; the request that brought it is refused (400).</summary>
public sealed class UnstorableTextException() : ArgumentException("A text holds the character U+0000, which cannot be stored.");
