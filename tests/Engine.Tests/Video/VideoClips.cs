using Engine.Tests.Audio;

namespace Engine.Tests.Video;

/// <summary>Small videos made with ffmpeg's colour sources, so each picture's colour is known.</summary>
internal static class VideoClips
{
    /// <summary>64x48 at 10 pictures a second: half a second of red, then half a second of blue, with a tone.</summary>
    public static string RedThenBlue(string folder)
    {
        var path = Path.Combine(folder, "red-blue.mp4");
        if (File.Exists(path)) return path;
        Ffmpeg.Run("-f", "lavfi", "-i", "color=c=red:s=64x48:r=10:d=0.5", "-f", "lavfi", "-i", "color=c=blue:s=64x48:r=10:d=0.5",
            "-f", "lavfi", "-i", "sine=frequency=440:duration=1", "-filter_complex", "[0:v][1:v]concat=n=2:v=1:a=0[v]",
            "-map", "[v]", "-map", "2:a", "-c:v", "libx264", "-pix_fmt", "yuv420p", "-c:a", "aac", "-movflags", "+faststart", path);
        return path;
    }
}
