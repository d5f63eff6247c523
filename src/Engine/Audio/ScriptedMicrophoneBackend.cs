namespace Engine.Audio;

/// <summary>
/// A stand-in microphone for tests and benchmarks: it delivers the samples of a script function
/// at its own rate, paced by the engine's clock, as a real device would.
/// </summary>
public sealed class ScriptedMicrophoneBackend : IMicrophoneBackend
{
    private readonly Func<long, float> _sampleAt;
    private readonly string[] _devices;

    /// <param name="sampleRate">Rate at which the script delivers, independent of the rate asked for.</param>
    /// <param name="sampleAt">The value of the n-th sample since the device was opened.</param>
    /// <param name="devices">Device names; the first is the default. None makes every open fail.</param>
    public ScriptedMicrophoneBackend(int sampleRate, Func<long, float> sampleAt, params string[] devices)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        SampleRate = sampleRate;
        _sampleAt = sampleAt;
        _devices = devices;
    }

    public int SampleRate { get; }

    /// <summary>When set, every open fails as a refused device does.</summary>
    public bool Refuse { get; set; }

    public IReadOnlyList<string> Devices => _devices;

    public ICaptureStream Open(string? device, int frequency, Func<double> clock)
    {
        if (_devices.Length == 0) throw new MicrophoneException("No microphone is available on this computer");
        if (!string.IsNullOrEmpty(device) && !_devices.Contains(device))
            throw new MicrophoneException($"The microphone \"{device}\" is not connected");
        if (Refuse) throw new MicrophoneException("Recording is not allowed on this microphone");
        return new ScriptedCaptureStream(SampleRate, _sampleAt, clock);
    }
}
