using System.Text;
using Engine.Platform;

namespace SDK.ResourcesManagement;

/// <summary>
/// Where a resource lives on the device: the persistent data folder joined with the id, which is
/// the file name as it stands. Ids come from the backend, so only ids that are plain file names
/// are accepted: nothing that climbs out of the folder, names another folder or hides control
/// characters.
/// </summary>
public static class ResourceFiles
{
    private const int MaxNameBytes = 255;
    private static readonly char[] Unsafe = ['/', '\\', ':', '*', '?', '"', '<', '>', '|'];

    // What the app itself keeps in the data folder: the preference store (which holds the login
    // token), the log, the font cache and the built-in server's data. A resource must never
    // overwrite or stand in for them; hidden names are the temporary files of atomic writes.
    private static readonly HashSet<string> Reserved = new(StringComparer.OrdinalIgnoreCase)
    {
        Preferences.FileName, "logs", "fonts", "server",
    };

    public static bool IsValidId(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.StartsWith('.') || id.Trim().Length != id.Length || Reserved.Contains(id))
            return false;
        if (id.IndexOfAny(Unsafe) >= 0 || id.Any(char.IsControl))
            return false;
        for (var i = 0; i < id.Length; i++)
        {
            if (char.IsHighSurrogate(id[i]) && i + 1 < id.Length && char.IsLowSurrogate(id[i + 1])) i++;
            else if (char.IsSurrogate(id[i])) return false;
        }
        return Encoding.UTF8.GetByteCount(id) <= MaxNameBytes;
    }

    /// <summary>The file of a valid id; an invalid one is refused with <see cref="InvalidResourceIdException"/>.</summary>
    public static string PathOf(string id) =>
        IsValidId(id) ? Path.Combine(DataFolder.Path, id) : throw new InvalidResourceIdException(id);

    /// <summary>Whether the id's file is on the device; an invalid id never is.</summary>
    public static bool Exists(string id) => IsValidId(id) && File.Exists(Path.Combine(DataFolder.Path, id));
}
