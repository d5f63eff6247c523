namespace Engine.Audio;

/// <summary>
/// One open OpenAL capture device. A thread of its own empties the device every few milliseconds
/// into a queue that <see cref="Read"/> hands out without waiting: the main thread reads once a
/// frame, and a frame held up for longer than the device's own buffer lasts (a busy laptop, a
/// scene loading) must not cut the child's voice.
/// </summary>
internal sealed class OpenAlCaptureStream : ICaptureStream
{
    private static readonly TimeSpan PumpInterval = TimeSpan.FromMilliseconds(10);
    // Past this the oldest samples give way; only a main thread stalled for this long meets it.
    private const int QueueSeconds = 30;

    private readonly OpenAlCaptureApi _api;
    private readonly object _gate = new();
    private readonly short[] _queue;
    private readonly ManualResetEventSlim _stopping = new();
    private readonly Thread _pump;
    private nint _device;
    private short[] _pcm = new short[4096];
    private int _head;
    private int _count;

    public OpenAlCaptureStream(OpenAlCaptureApi api, nint device, int sampleRate)
    {
        _api = api;
        _device = device;
        SampleRate = sampleRate;
        _queue = new short[QueueSeconds * sampleRate];
        _pump = new Thread(PumpUntilStopped) { IsBackground = true, Name = "Microphone capture" };
        _pump.Start();
    }

    public int SampleRate { get; }

    public int Read(Span<float> buffer)
    {
        lock (_gate)
        {
            if (_device == 0) return 0;
            Pump();
            var count = Math.Min(_count, buffer.Length);
            for (var i = 0; i < count; i++) buffer[i] = _queue[(_head + i) % _queue.Length] / 32768f;
            _head = (_head + count) % _queue.Length;
            _count -= count;
            return count;
        }
    }

    private void PumpUntilStopped()
    {
        while (!_stopping.Wait(PumpInterval))
            lock (_gate)
                if (_device != 0) Pump();
    }

    /// <summary>Moves what the device holds into the queue; called under the gate.</summary>
    private void Pump()
    {
        var available = _api.AvailableSamples(_device);
        while (available > 0)
        {
            var count = Math.Min(available, _pcm.Length);
            _api.ReadSamples(_device, _pcm.AsSpan(0, count));
            available -= count;
            for (var i = 0; i < count; i++)
            {
                _queue[(_head + _count) % _queue.Length] = _pcm[i];
                if (_count < _queue.Length) _count++;
                else _head = (_head + 1) % _queue.Length;
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_device == 0) return;
            _api.Stop(_device);
            _api.Close(_device);
            _device = 0;
        }
        _stopping.Set();
        _pump.Join();
        _stopping.Dispose();
    }
}
