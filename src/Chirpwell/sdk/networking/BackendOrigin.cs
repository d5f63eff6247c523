namespace SDK.Networking;

/// <summary>Whether an address belongs to the backend itself (same scheme, host and port as the API base URL).</summary>
internal static class BackendOrigin
{
    public static bool IsSameOrigin(Uri address) =>
        Uri.TryCreate(NetworkManager.hostname, UriKind.Absolute, out var api)
        && Uri.Compare(api, address, UriComponents.SchemeAndServer, UriFormat.Unescaped, StringComparison.OrdinalIgnoreCase) == 0;

    public static bool IsSameOrigin(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var address) && IsSameOrigin(address);
}
