namespace Engine.Audio;

/// <summary>One running recording: the open device, the clip it fills and where the next sample goes.</summary>
internal sealed class MicrophoneSession(string? device, ICaptureStream stream, AudioClip clip, bool loop, StreamResampler? resampler)
{
    public string? Device { get; } = device;
    public ICaptureStream Stream { get; } = stream;
    public AudioClip Clip { get; } = clip;
    public bool Loop { get; } = loop;
    public StreamResampler? Resampler { get; } = resampler;
    public int Position { get; set; }
}
