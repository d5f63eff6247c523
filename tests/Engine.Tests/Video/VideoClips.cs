using Engine.Tests.Audio;

namespace Engine.Tests.Video;

/// <summary>Small videos made with ffmpeg's colour sources, so each picture's colour is known.</summary>
internal static class VideoClips
{
    /// <summary>64x48 at 10 pictures a second: half a second of red, then half a second of blue, with a tone or silent.</summary>
    public static string RedThenBlue(string folder, bool withSound = true)
    {
        var path = Path.Combine(folder, withSound ? "red-blue.mp4" : "red-blue-silent.mp4");
        if (File.Exists(path)) return path;
        string[] pictures = ["-f", "lavfi", "-i", "color=c=red:s=64x48:r=10:d=0.5", "-f", "lavfi", "-i", "color=c=blue:s=64x48:r=10:d=0.5"];
        string[] sound = withSound ? ["-f", "lavfi", "-i", "sine=frequency=440:duration=1"] : [];
        string[] mapping = ["-filter_complex", "[0:v][1:v]concat=n=2:v=1:a=0[v]", "-map", "[v]", .. (withSound ? new[] { "-map", "2:a", "-c:a", "aac" } : [])];
        string[] output = ["-c:v", "libx264", "-pix_fmt", "yuv420p", "-movflags", "+faststart", path];
        Ffmpeg.Run([.. pictures, .. sound, .. mapping, .. output]);
        return path;
    }
}
