namespace Engine.Platform;

/// <summary>
/// The app's persistent data folder: "Chirpwell" under the XDG data home by default, or the
/// folder the host sets (the --data option).
/// </summary>
public static class DataFolder
{
    public const string AppFolderName = "Chirpwell";

    private static string? _path;

    /// <summary>Raised after <see cref="SetPath"/> moves the folder, so stores kept in it can follow.</summary>
    internal static event Action? Moved;

    /// <summary>The folder's full path; it is created when first asked for.</summary>
    public static string Path
    {
        get
        {
            var path = _path ??= DefaultPath(Environment.GetEnvironmentVariable);
            Directory.CreateDirectory(path);
            return path;
        }
    }

    public static void SetPath(string folder)
    {
        if (string.IsNullOrWhiteSpace(folder))
            throw new ArgumentException("The data folder needs a path", nameof(folder));
        _path = System.IO.Path.GetFullPath(folder);
        Moved?.Invoke();
    }

    /// <summary>$XDG_DATA_HOME/Chirpwell, or ~/.local/share/Chirpwell when it is unset or not absolute.</summary>
    public static string DefaultPath(Func<string, string?> environment)
    {
        var dataHome = environment("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(dataHome) || !System.IO.Path.IsPathRooted(dataHome))
        {
            var home = environment("HOME");
            if (string.IsNullOrEmpty(home))
                home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            dataHome = System.IO.Path.Combine(home, ".local", "share");
        }
        return System.IO.Path.Combine(dataHome, AppFolderName);
    }

    /// <summary>
    /// The path of a file inside the data folder. Parts may name sub-folders ("a/b.wav"), but a
    /// path that is rooted or climbs out of the folder is refused, so outside names cannot
    /// reach other files.
    /// </summary>
    public static string Join(params string[] parts) => JoinUnder(Path, parts);

    internal static string JoinUnder(string root, params string[] parts)
    {
        root = System.IO.Path.GetFullPath(root);
        var combined = root;
        foreach (var part in parts)
        {
            if (string.IsNullOrEmpty(part) || System.IO.Path.IsPathRooted(part))
                throw new ArgumentException("A data file name must be a non-empty relative path", nameof(parts));
            combined = System.IO.Path.Combine(combined, part);
        }
        var full = System.IO.Path.GetFullPath(combined);
        var rootWithSeparator = System.IO.Path.TrimEndingDirectorySeparator(root) + System.IO.Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSeparator, StringComparison.Ordinal))
            throw new ArgumentException("A data file name must stay inside the data folder", nameof(parts));
        return full;
    }
}
