using Engine.Diagnostics;

namespace Engine.Audio;

/// <summary>
/// Records from one capture device at a time into a clip of a given length and rate, pulling the
/// device's samples once a frame on the main thread. A device that is missing or refuses gives a
/// logged error, a null clip and no recording; nothing waits on the device.
/// </summary>
public sealed class MicrophoneCapture : IDisposable
{
    private IMicrophoneBackend _backend;
    private readonly float[] _read = new float[4096];
    private float[] _resampled = new float[8192];
    private MicrophoneSession? _session;

    public MicrophoneCapture(IMicrophoneBackend backend)
    {
        _backend = backend ?? throw new ArgumentNullException(nameof(backend));
    }

    /// <summary>Where recordings come from; changing it ends the running recording (tests swap in a scripted microphone).</summary>
    public IMicrophoneBackend Backend
    {
        get => _backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            End(_session?.Device);
            _backend = value;
        }
    }

    /// <summary>The engine's unscaled time as this service has seen it, in seconds.</summary>
    public double Clock { get; private set; }

    /// <summary>Names of the input devices; empty when none is connected.</summary>
    public IReadOnlyList<string> Devices
    {
        get
        {
            try
            {
                return _backend.Devices;
            }
            catch (Exception e)
            {
                PlatformLog.Error($"Microphones could not be listed: {e.Message}");
                return [];
            }
        }
    }

    /// <summary>Why the last start failed, or null after a start that worked.</summary>
    public string? LastError { get; private set; }

    /// <summary>
    /// Starts recording into a new mono clip of <paramref name="lengthSec"/> seconds at
    /// <paramref name="frequency"/>; any running recording ends first. With <paramref name="loop"/>
    /// the recording wraps to the clip's start, else it stops when the clip is full.
    /// Returns null (and logs why) when the device is missing or refuses.
    /// </summary>
    public AudioClip? Start(string? device, bool loop, int lengthSec, int frequency)
    {
        if (lengthSec is <= 0 or > 3600) throw new ArgumentOutOfRangeException(nameof(lengthSec), "Recordings last 1 to 3600 seconds");
        if (frequency is < 1000 or > 192000) throw new ArgumentOutOfRangeException(nameof(frequency), "Recording rates are 1000 to 192000 Hz");
        End(_session?.Device);
        ICaptureStream stream;
        try
        {
            stream = _backend.Open(device, frequency, () => Clock);
        }
        catch (Exception e)
        {
            LastError = e is MicrophoneException ? e.Message : $"The microphone could not be started ({e.Message})";
            PlatformLog.Error($"Recording not started: {LastError}");
            return null;
        }
        LastError = null;
        var clip = AudioClip.Create("Microphone", lengthSec * frequency, 1, frequency);
        var resampler = stream.SampleRate == frequency ? null : new StreamResampler(stream.SampleRate, frequency);
        _session = new MicrophoneSession(device, stream, clip, loop, resampler);
        return clip;
    }

    /// <summary>Whether any device records now.</summary>
    public bool IsCapturing => _session != null;

    public bool IsRecording(string? device) => _session != null && Matches(_session, device);

    /// <summary>The frame of the clip the next captured sample goes to.</summary>
    public int GetPosition(string? device) => _session != null && Matches(_session, device) ? _session.Position : 0;

    /// <summary>Stops recording, keeping every sample captured until now in the clip.</summary>
    public void End(string? device)
    {
        var session = _session;
        if (session == null || !Matches(session, device)) return;
        Drain(session);
        Close();
    }

    /// <summary>Called once a frame: advances the clock and moves the captured samples into the clip.</summary>
    public void Update(double unscaledDeltaSeconds)
    {
        if (unscaledDeltaSeconds > 0) Clock += unscaledDeltaSeconds;
        if (_session != null) Drain(_session);
    }

    public void Dispose() => Close();

    private void Drain(MicrophoneSession session)
    {
        try
        {
            int count;
            while (_session == session && (count = session.Stream.Read(_read)) > 0)
                Store(session, Resample(session, count));
        }
        catch (Exception e)
        {
            PlatformLog.Error($"Recording stopped: the microphone failed ({e.Message})");
            Close();
        }
    }

    private ReadOnlySpan<float> Resample(MicrophoneSession session, int count)
    {
        if (session.Resampler == null) return _read.AsSpan(0, count);
        var most = session.Resampler.MaxOutput(count);
        if (_resampled.Length < most) _resampled = new float[most];
        var written = session.Resampler.Process(_read.AsSpan(0, count), _resampled);
        return _resampled.AsSpan(0, written);
    }

    private void Store(MicrophoneSession session, ReadOnlySpan<float> samples)
    {
        var clip = session.Clip;
        var data = clip.Data;
        while (!samples.IsEmpty)
        {
            var run = Math.Min(samples.Length, clip.Samples - session.Position);
            samples[..run].CopyTo(data.AsSpan(session.Position, run));
            samples = samples[run..];
            session.Position += run;
            if (session.Position < clip.Samples) continue;
            if (!session.Loop)
            {
                Close();
                return;
            }
            session.Position = 0;
        }
    }

    private void Close()
    {
        _session?.Stream.Dispose();
        _session = null;
    }

    private static bool Matches(MicrophoneSession session, string? device) =>
        string.IsNullOrEmpty(device) || string.IsNullOrEmpty(session.Device) || device == session.Device;
}
