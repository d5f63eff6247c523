/*
 * Reports an empty device list and answers every open with a MicrophoneException, whatever device
 * or rate is asked for.
 */
namespace Engine.Audio;

/// <summary>A platform without capture devices.</summary>
public sealed class NoMicrophoneBackend : IMicrophoneBackend
{
    public IReadOnlyList<string> Devices => [];

    public ICaptureStream Open(string? device, int frequency, Func<double> clock) =>
        throw new MicrophoneException("No microphone is available on this computer");
}
