namespace Chirpwell.Content.Tests;

/// <summary>The id rule the content folder promises: safe as a file name anywhere.</summary>
public static class ResourceIdRule
{
    public static bool IsSafe(string id) =>
        id.Length is > 0 and <= 100
        && (char.IsAsciiLetterLower(id[0]) || char.IsAsciiDigit(id[0]))
        && !id.Contains("..", StringComparison.Ordinal)
        && id.All(c => char.IsAsciiLetterLower(c) || char.IsAsciiDigit(c) || c is '_' or '-' or '.');
}
