using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Audio;

namespace Engine.Audio;

/// <summary>
/// The sound card through MonoGame's streaming sound instance on its OpenAL Soft. The mixer is
/// rendered on the main thread a few buffers ahead of what is heard.
/// </summary>
public sealed class MonoGameAudioOutput : IAudioOutput
{
    private const int BufferFrames = 1024;

    /// <summary>About 90 ms ahead at 44.1 kHz: enough to ride out a slow frame.</summary>
    private const int QueuedBuffers = 4;

    private readonly DynamicSoundEffectInstance _instance;
    private readonly float[] _mix = new float[BufferFrames * 2];
    private readonly byte[] _pcm = new byte[BufferFrames * 4];

    /// <summary>Opens the default device; throws NoAudioHardwareException when there is none.</summary>
    public MonoGameAudioOutput(int sampleRate = 44100)
    {
        SampleRate = sampleRate;
        _instance = new DynamicSoundEffectInstance(sampleRate, AudioChannels.Stereo);
    }

    public string Name => "OpenAL";
    public int SampleRate { get; }
    public bool IsSilent => false;

    public void Pump(AudioMixer mixer, double unscaledDeltaSeconds)
    {
        // Lets MonoGame retire the buffers OpenAL has finished with.
        FrameworkDispatcher.Update();
        while (_instance.PendingBufferCount < QueuedBuffers)
        {
            mixer.Render(_mix);
            PcmConverter.ToInt16LittleEndian(_mix, _pcm);
            _instance.SubmitBuffer(_pcm);
        }
        if (_instance.State != SoundState.Playing)
            _instance.Play();
    }

    public void Dispose() => _instance.Dispose();
}
