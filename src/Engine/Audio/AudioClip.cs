namespace Engine.Audio;

/// <summary>
/// A sound held in memory: float samples in -1..1, interleaved by channel. Clips come from the
/// decoders, from the microphone, or from samples a caller makes; the mixer reads them directly.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _data;

    public string Name { get; set; }
    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    /// <summary>Length in sample frames (one frame holds one sample per channel).</summary>
    public int Samples { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)Samples / Frequency;

    /// <summary>The interleaved samples, read by the mixer without copying.</summary>
    internal float[] Data => _data;

    private AudioClip(string name, float[] data, int frames, int channels, int frequency)
    {
        Name = name;
        _data = data;
        Samples = frames;
        Channels = channels;
        Frequency = frequency;
    }

    /// <summary>Makes a silent clip of the given length in frames.</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency)
    {
        Validate(lengthSamples, channels, frequency);
        return new AudioClip(name, new float[checked(lengthSamples * channels)], lengthSamples, channels, frequency);
    }

    /// <summary>Makes a clip that takes ownership of interleaved samples (no copy).</summary>
    public static AudioClip FromSamples(string name, float[] interleaved, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(interleaved);
        if (channels > 0 && interleaved.Length % channels != 0)
            throw new ArgumentException($"{interleaved.Length} samples do not divide into {channels} channels", nameof(interleaved));
        var frames = channels > 0 ? interleaved.Length / channels : 0;
        Validate(frames, channels, frequency);
        return new AudioClip(name, interleaved, frames, channels, frequency);
    }

    /// <summary>
    /// Copies samples into <paramref name="data"/>, starting at frame <paramref name="offsetSamples"/>;
    /// reading past the end wraps to the start, as for a looping recording buffer.
    /// </summary>
    public bool GetData(float[] data, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (offsetSamples < 0 || offsetSamples >= Samples) return false;
        CopyWrapped(_data, offsetSamples * Channels, data, 0, data.Length, toClip: false);
        return true;
    }

    /// <summary>
    /// Writes samples from <paramref name="data"/> starting at frame <paramref name="offsetSamples"/>;
    /// writing past the end wraps to the start.
    /// </summary>
    public bool SetData(float[] data, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(data);
        return SetData(data, 0, data.Length, offsetSamples);
    }

    internal bool SetData(float[] source, int sourceIndex, int count, int offsetSamples)
    {
        if (offsetSamples < 0 || offsetSamples >= Samples) return false;
        CopyWrapped(_data, offsetSamples * Channels, source, sourceIndex, count, toClip: true);
        return true;
    }

    private static void CopyWrapped(float[] clip, int clipIndex, float[] other, int otherIndex, int count, bool toClip)
    {
        while (count > 0)
        {
            var run = Math.Min(count, clip.Length - clipIndex);
            if (toClip) Array.Copy(other, otherIndex, clip, clipIndex, run);
            else Array.Copy(clip, clipIndex, other, otherIndex, run);
            otherIndex += run;
            count -= run;
            clipIndex = 0;
        }
    }

    private static void Validate(int frames, int channels, int frequency)
    {
        if (frames <= 0) throw new ArgumentOutOfRangeException(nameof(frames), "A clip needs at least one sample frame");
        if (channels <= 0) throw new ArgumentOutOfRangeException(nameof(channels), "A clip needs at least one channel");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), "A clip needs a positive sample rate");
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {Frequency} Hz)";
}
