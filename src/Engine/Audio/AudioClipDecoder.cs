namespace Engine.Audio;

/// <summary>Decodes a sound file's bytes, choosing WAV or MP3 by the content, not the name.</summary>
public static class AudioClipDecoder
{
    public static AudioClip Decode(byte[] bytes, string name)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (bytes.Length == 0)
            throw new AudioDecodeException($"{name}: the sound file is empty");
        if (WavDecoder.LooksLikeWav(bytes))
            return WavDecoder.Decode(bytes, name);
        if (Mp3Decoder.LooksLikeMp3(bytes))
            return Mp3Decoder.Decode(bytes, name);
        throw new AudioDecodeException($"{name}: not a sound file this app can play (expected WAV or MP3)");
    }
}
