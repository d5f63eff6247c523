using Engine.Audio;
using Engine.Diagnostics;

namespace Chirpwell.UI;

/// <summary>The app's own short sounds, decoded once from the packaged files.</summary>
public static class ThemeSounds
{
    private static readonly Dictionary<string, AudioClip?> Clips = new();

    /// <summary>The soft tap every themed button makes.</summary>
    public static AudioClip? Tap => Load("Sounds/tap.wav");

    /// <summary>The greeting of the start screen.</summary>
    public static AudioClip? Launch => Load("Sounds/launch.wav");

    private static AudioClip? Load(string file)
    {
        if (Clips.TryGetValue(file, out var clip)) return clip;
        var path = PackagedAssets.PathOf(file);
        try
        {
            clip = AudioClipDecoder.Decode(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(file));
        }
        catch (Exception e) when (e is IOException or AudioDecodeException or UnauthorizedAccessException)
        {
            PlatformLog.Warning($"The packaged sound {file} cannot be played: {e.Message}");
            clip = null;
        }
        Clips[file] = clip;
        return clip;
    }
}
