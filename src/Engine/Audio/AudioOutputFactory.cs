using Engine.Diagnostics;

namespace Engine.Audio;

/// <summary>Opens the sound card when there is one, else the silent output (with one warning).</summary>
public static class AudioOutputFactory
{
    public static IAudioOutput CreateDefault(int sampleRate = 44100)
    {
        try
        {
            return new MonoGameAudioOutput(sampleRate);
        }
        catch (Exception e)
        {
            // NoAudioHardwareException when OpenAL finds no device; a missing native library or
            // a type initialiser failing for the same reason arrives as another exception.
            PlatformLog.Warning($"No sound device could be opened ({Describe(e)}): sound is silent, playback timing continues.");
            return new SilentAudioOutput(sampleRate);
        }
    }

    private static string Describe(Exception e)
    {
        while (e.InnerException != null && e is TypeInitializationException) e = e.InnerException;
        return $"{e.GetType().Name}: {e.Message}";
    }
}
