namespace Engine.Audio;

/// <summary>
/// An output with no device: it renders and drops exactly as many frames as the clock says have
/// passed, so playback time advances and clips end on time just as with a sound card.
/// </summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    private const int ChunkFrames = 1024;
    private readonly float[] _scratch = new float[ChunkFrames * 2];
    private double _owedFrames;

    public SilentAudioOutput(int sampleRate = 44100) => SampleRate = sampleRate;

    public string Name => "silent";
    public int SampleRate { get; }
    public bool IsSilent => true;

    public void Pump(AudioMixer mixer, double unscaledDeltaSeconds)
    {
        if (unscaledDeltaSeconds <= 0) return;
        _owedFrames += unscaledDeltaSeconds * SampleRate;
        var frames = (long)_owedFrames;
        _owedFrames -= frames;
        while (frames > 0)
        {
            var run = (int)Math.Min(frames, ChunkFrames);
            mixer.Render(_scratch.AsSpan(0, run * 2));
            frames -= run;
        }
    }

    public void Dispose() { }
}
