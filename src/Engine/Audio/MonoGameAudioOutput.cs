using Engine.Diagnostics;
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
    private SilentAudioOutput? _lost;

    /// <summary>Opens the default device; throws NoAudioHardwareException when there is none.</summary>
    public MonoGameAudioOutput(int sampleRate = 44100)
    {
        SampleRate = sampleRate;
        _instance = new DynamicSoundEffectInstance(sampleRate, AudioChannels.Stereo);
    }

    public string Name => "OpenAL";
    public int SampleRate { get; }
    public bool IsSilent => _lost != null;

    public void Pump(AudioMixer mixer, double unscaledDeltaSeconds)
    {
        if (_lost != null)
        {
            _lost.Pump(mixer, unscaledDeltaSeconds);
            return;
        }
        try
        {
            Feed(mixer);
        }
        catch (Exception e)
        {
            // The device went away (unplugged, sound server stopped): keep time without it.
            PlatformLog.Warning($"The sound device stopped working ({e.Message}): sound is silent, playback timing continues.");
            _lost = new SilentAudioOutput(SampleRate);
            mixer.OutputLatency = 0;
        }
    }

    private void Feed(AudioMixer mixer)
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
        mixer.OutputLatency = (double)_instance.PendingBufferCount * BufferFrames / SampleRate;
    }

    public void Dispose()
    {
        try
        {
            _instance.Dispose();
        }
        catch (Exception e)
        {
            PlatformLog.Warning($"The sound device did not close cleanly: {e.Message}");
        }
    }
}
