namespace Engine.Audio;

/// <summary>The microphone of the current engine loop's sound system (see <see cref="MicrophoneCapture"/>).</summary>
public static class Microphone
{
    private static MicrophoneCapture Capture => AudioSystem.Current.Microphone;

    public static IReadOnlyList<string> Devices => Capture.Devices;

    /// <summary>Why the last start failed, or null after one that worked.</summary>
    public static string? LastError => Capture.LastError;

    /// <summary>Starts recording into a new mono clip; null (with a logged error) when the device is missing or refuses.</summary>
    public static AudioClip? Start(string? deviceName, bool loop, int lengthSec, int frequency) =>
        Capture.Start(deviceName, loop, lengthSec, frequency);

    public static void End(string? deviceName) => Capture.End(deviceName);

    public static bool IsRecording(string? deviceName) => Capture.IsRecording(deviceName);

    public static int GetPosition(string? deviceName) => Capture.GetPosition(deviceName);
}
