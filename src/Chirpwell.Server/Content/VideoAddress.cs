namespace Chirpwell.Server.Content;

/// <summary>Turns the content's relative video paths ("videos/name.mp4") into addresses of this server.</summary>
public static class VideoAddress
{
    public static string? Resolve(string? value, string baseUrl)
    {
        if (string.IsNullOrEmpty(value) || value.StartsWith("http://", StringComparison.OrdinalIgnoreCase)
            || value.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
            return value;
        return baseUrl + "/" + value.TrimStart('/');
    }
}
