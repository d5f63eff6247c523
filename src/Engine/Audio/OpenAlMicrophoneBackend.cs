namespace Engine.Audio;

/// <summary>Real capture devices through OpenAL Soft; the device converts to the asked rate itself.</summary>
public sealed class OpenAlMicrophoneBackend : IMicrophoneBackend
{
    public IReadOnlyList<string> Devices => OpenAlCaptureApi.Instance?.DeviceNames() ?? [];

    public ICaptureStream Open(string? device, int frequency, Func<double> clock)
    {
        var api = OpenAlCaptureApi.Instance
            ?? throw new MicrophoneException("The sound library (OpenAL) is missing, so the microphone cannot be used");
        // A second of buffer: the stream's own thread empties it far more often than that.
        var handle = api.OpenDevice(device, frequency, Math.Max(frequency, 1024));
        if (handle == 0)
            throw new MicrophoneException(string.IsNullOrEmpty(device)
                ? "No microphone could be opened: none is connected, or recording is not allowed"
                : $"The microphone \"{device}\" could not be opened: it is missing, busy, or recording is not allowed");
        api.Start(handle);
        return new OpenAlCaptureStream(api, handle, frequency);
    }
}
