namespace Engine.Audio;

/// <summary>An open capture device delivering mono float samples.</summary>
public interface ICaptureStream : IDisposable
{
    /// <summary>Rate of the samples <see cref="Read"/> delivers.</summary>
    int SampleRate { get; }

    /// <summary>Copies the samples captured since the last call, up to the buffer's length, without waiting.</summary>
    int Read(Span<float> buffer);
}
