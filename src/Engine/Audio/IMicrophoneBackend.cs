namespace Engine.Audio;

/// <summary>The capture devices of a platform.</summary>
public interface IMicrophoneBackend
{
    /// <summary>Names of the input devices; empty when there are none.</summary>
    IReadOnlyList<string> Devices { get; }

    /// <summary>
    /// Opens a device (null or empty for the default one) for mono capture at about
    /// <paramref name="frequency"/>; <paramref name="clock"/> gives the engine's unscaled time in
    /// seconds for sources that pace themselves by it.
    /// </summary>
    /// <exception cref="MicrophoneException">There is no such device, or it refused to open.</exception>
    ICaptureStream Open(string? device, int frequency, Func<double> clock);
}
