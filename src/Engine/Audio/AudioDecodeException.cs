namespace Engine.Audio;

/// <summary>A sound file that cannot be read: unknown format, truncated, or damaged.</summary>
public sealed class AudioDecodeException : Exception
{
    public AudioDecodeException(string message, Exception? inner = null) : base(message, inner) { }
}
