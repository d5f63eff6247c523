namespace Engine.Platform;

/// <summary>
/// Renders an address for the log without its query string, fragment or user information,
/// which may carry tokens or personal data.
/// </summary>
public static class UrlForLog
{
    public static string Of(Uri uri) =>
        uri.IsAbsoluteUri ? uri.GetComponents(UriComponents.SchemeAndServer | UriComponents.Path, UriFormat.UriEscaped) : "(relative address)";

    public static string Of(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) ? Of(uri) : "(unusable address)";
}
