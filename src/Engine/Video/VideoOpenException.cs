namespace Engine.Video;

/// <summary>A video that cannot be opened or decoded.</summary>
public sealed class VideoOpenException : Exception
{
    public VideoOpenException(string message, Exception? inner = null) : base(message, inner) { }
}
