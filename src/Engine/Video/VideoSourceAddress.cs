namespace Engine.Video;

/// <summary>
/// Turns a file path or an http(s) address into the input ffmpeg is given. Only those two kinds
/// are accepted, and paths are marked as files, so that an address from a lesson cannot make
/// ffmpeg use one of its other protocols (concatenation, pipes, devices).
/// </summary>
public static class VideoSourceAddress
{
    /// <summary>The protocols ffmpeg may use: files, and http(s) with what it runs on.</summary>
    public const string AllowedProtocols = "file,http,https,tcp,tls,crypto";

    /// <exception cref="VideoOpenException">The source is empty or of another kind.</exception>
    public static string ForFfmpeg(string source)
    {
        if (string.IsNullOrWhiteSpace(source))
            throw new VideoOpenException("No video was given");
        if (Uri.TryCreate(source, UriKind.Absolute, out var uri) && !uri.IsFile)
        {
            if (uri.Scheme is "http" or "https") return uri.AbsoluteUri;
            throw new VideoOpenException($"Videos can be played from files or http(s) addresses, not \"{uri.Scheme}:\"");
        }
        var path = uri?.IsFile == true ? uri.LocalPath : Path.GetFullPath(source);
        if (!File.Exists(path))
            throw new VideoOpenException($"The video file {Path.GetFileName(path)} does not exist");
        return "file:" + path;
    }

    /// <summary>A short name for messages: the file name, or the address without its query.</summary>
    public static string ForLog(string source) =>
        Uri.TryCreate(source, UriKind.Absolute, out var uri) && !uri.IsFile
            ? Platform.UrlForLog.Of(uri)
            : Path.GetFileName(source);
}
