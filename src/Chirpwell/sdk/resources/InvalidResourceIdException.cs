namespace SDK.ResourcesManagement;

/// <summary>A resource id that cannot be a file name of the cache (it would leave the folder or hide characters).</summary>
public sealed class InvalidResourceIdException(string? id)
    : Exception($"The resource id \"{Printable(id)}\" cannot be stored on this device")
{
    private static string Printable(string? id) =>
        id == null ? "" : new string(id.Select(c => char.IsControl(c) ? '?' : c).ToArray());
}
