namespace Chirpwell.Content.Output;

/// <summary>The rule every resource id follows, so that an id is always a safe file name
/// on the server and on the device.</summary>
public static class ResourceIds
{
    public static bool IsSafe(string id) =>
        id.Length is > 0 and <= 100
        && IsLowerOrDigit(id[0])
        && !id.Contains("..", StringComparison.Ordinal)
        && id.All(c => IsLowerOrDigit(c) || c is '_' or '-' or '.');

    private static bool IsLowerOrDigit(char c) => char.IsAsciiLetterLower(c) || char.IsAsciiDigit(c);

    public static string Checked(string id) =>
        IsSafe(id) ? id : throw new ArgumentException($"\"{id}\" is not a safe resource id.", nameof(id));
}
