namespace Engine.Audio;

/// <summary>A microphone that is missing or refuses to record.</summary>
public sealed class MicrophoneException : Exception
{
    public MicrophoneException(string message, Exception? inner = null) : base(message, inner) { }
}
