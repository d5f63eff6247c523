namespace Engine.Audio;

/// <summary>
/// Mixes every playing voice into interleaved stereo float samples at the output's rate, through
/// the voices' groups and the master volume. Called on the main thread only: the outputs pull
/// from it when they pump.
/// </summary>
public sealed class AudioMixer
{
    private readonly List<AudioVoice> _voices = new();
    private float _masterVolume = 1f;

    public AudioMixer(int sampleRate = 44100)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        SampleRate = sampleRate;
        Music = new AudioMixerGroup("music");
        Effects = new AudioMixerGroup("effects");
        Voice = new AudioMixerGroup("voice");
    }

    public int SampleRate { get; }

    public AudioMixerGroup Music { get; }
    public AudioMixerGroup Effects { get; }
    public AudioMixerGroup Voice { get; }
    public IReadOnlyList<AudioMixerGroup> Groups => [Music, Effects, Voice];

    /// <summary>Linear gain of everything, 0..1.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Silences the output; voices keep playing so that nothing jumps when unmuted.</summary>
    public bool Mute { get; set; }

    public void ToggleMute() => Mute = !Mute;

    public int VoiceCount => _voices.Count;

    /// <summary>The voices playing now, oldest first: what the player would hear.</summary>
    public IReadOnlyList<AudioVoice> Voices => _voices;

    /// <summary>
    /// Seconds of mixed sound waiting in the output before it is heard; what plays now was
    /// rendered this long ago. Set by the output as it pumps (0 for the silent output).
    /// </summary>
    public double OutputLatency { get; internal set; }

    /// <summary>Total sample frames rendered so far: the mixer's clock.</summary>
    public long FramesRendered { get; private set; }

    public AudioVoice Play(AudioClip clip, VoiceParameters parameters, float volumeScale = 1f, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(parameters);
        var voice = new AudioVoice(clip, parameters, volumeScale, loop);
        _voices.Add(voice);
        return voice;
    }

    public void StopAll()
    {
        foreach (var voice in _voices) voice.Stop();
        _voices.Clear();
    }

    /// <summary>Renders <c>stereo.Length / 2</c> frames, replacing what the buffer held.</summary>
    public void Render(Span<float> stereo)
    {
        stereo.Clear();
        var frames = stereo.Length / 2;
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var voice = _voices[i];
            if (voice.IsPlaying && !voice.Parameters.Paused)
                Mix(voice, stereo, frames);
            if (!voice.IsPlaying)
                _voices.RemoveAt(i);
        }
        var master = Mute ? 0f : _masterVolume;
        if (master != 1f)
            foreach (ref var s in stereo) s *= master;
        FramesRendered += frames;
    }

    private void Mix(AudioVoice voice, Span<float> stereo, int frames)
    {
        var clip = voice.Clip;
        var p = voice.Parameters;
        var gain = voice.VolumeScale * p.Volume * (p.Group?.Volume ?? 1f);
        var step = (double)clip.Frequency / SampleRate * p.Pitch;
        if (step <= 0) return;
        var data = clip.Data;
        var channels = clip.Channels;
        var length = clip.Samples;
        var position = voice.Position;
        for (var f = 0; f < frames; f++)
        {
            if (position >= length)
            {
                if (!voice.Loop)
                {
                    voice.Stop();
                    break;
                }
                position %= length;
            }
            var index = (int)position;
            var frac = (float)(position - index);
            var next = index + 1 < length ? index + 1 : voice.Loop ? 0 : index;
            float left, right;
            if (channels == 1)
            {
                left = right = Lerp(data[index], data[next], frac);
            }
            else
            {
                left = Lerp(data[index * channels], data[next * channels], frac);
                right = Lerp(data[index * channels + 1], data[next * channels + 1], frac);
            }
            stereo[2 * f] += left * gain;
            stereo[2 * f + 1] += right * gain;
            position += step;
        }
        if (position >= length)
        {
            if (voice.Loop) position %= length;
            else voice.Stop();
        }
        voice.Position = position;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
