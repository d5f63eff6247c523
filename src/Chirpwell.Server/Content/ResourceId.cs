using System.Text.RegularExpressions;

namespace Chirpwell.Server.Content;

/// <summary>
/// The shape of a resource or video id. Ids become file names, so only letters, digits,
/// '_', '-' and '.' pass, no separators and no "..".
/// </summary>
public static partial class ResourceId
{
    public static bool IsValid(string? id) =>
        id is { Length: > 0 and <= 128 } && Pattern().IsMatch(id) && !id.Contains("..", StringComparison.Ordinal);

    /// <summary>The file of an id inside <paramref name="folder"/>, or null when the id is unusable.</summary>
    public static string? FileIn(string folder, string? id)
    {
        if (!IsValid(id))
            return null;
        var root = Path.GetFullPath(folder);
        var path = Path.GetFullPath(Path.Combine(root, id!));
        return Path.GetDirectoryName(path) == root.TrimEnd(Path.DirectorySeparatorChar) ? path : null;
    }

    [GeneratedRegex("^[A-Za-z0-9][A-Za-z0-9._-]*$")]
    private static partial Regex Pattern();
}
