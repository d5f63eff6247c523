using SDK.ResourcesManagement;

/// <summary>
/// Decides what may be handed to a video player: an absolute http(s) address, or the id of a
/// file the resource cache holds (given as that file's path). Anything else (empty, relative,
/// another scheme, a path outside the cache) is no video at all, and the screen says so.
/// </summary>
public static class PlayableVideo
{
    /// <summary>The address or file path to play, or null when there is nothing playable.</summary>
    public static string? Source(string? address)
    {
        if (string.IsNullOrWhiteSpace(address)) return null;
        var trimmed = address.Trim();
        if (Uri.TryCreate(trimmed, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" && !string.IsNullOrEmpty(uri.Host))
            return uri.AbsoluteUri;
        return ResourceFiles.Exists(trimmed) ? ResourceFiles.PathOf(trimmed) : null;
    }
}
