/*
 * Polls the device for what it has already captured and turns the 16-bit samples into floats
 * through a reused buffer.
 */
namespace Engine.Audio;

/// <summary>One open OpenAL capture device, read without waiting.</summary>
internal sealed class OpenAlCaptureStream : ICaptureStream
{
    private readonly OpenAlCaptureApi _api;
    private nint _device;
    private short[] _pcm = new short[4096];

    public OpenAlCaptureStream(OpenAlCaptureApi api, nint device, int sampleRate)
    {
        _api = api;
        _device = device;
        SampleRate = sampleRate;
    }

    public int SampleRate { get; }

    public int Read(Span<float> buffer)
    {
        if (_device == 0) return 0;
        // Samples beyond the buffer's length stay in the device for the next call.
        var count = Math.Min(_api.AvailableSamples(_device), buffer.Length);
        if (count <= 0) return 0;
        if (_pcm.Length < count) _pcm = new short[count];
        _api.ReadSamples(_device, _pcm.AsSpan(0, count));
        // Scales to -1 up to just under 1: -32768 gives -1, 16384 gives 0.5.
        for (var i = 0; i < count; i++) buffer[i] = _pcm[i] / 32768f;
        return count;
    }

    public void Dispose()
    {
        if (_device == 0) return;
        _api.Stop(_device);
        _api.Close(_device);
        // Zero marks the stream closed, so a later Read returns 0 and a second Dispose does
        // nothing.
        _device = 0;
    }
}
