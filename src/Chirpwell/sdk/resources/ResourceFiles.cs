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

    public static bool IsValidId(string? id)
    {
        if (string.IsNullOrEmpty(id) || id is "." or ".." || id.Trim().Length != id.Length)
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
