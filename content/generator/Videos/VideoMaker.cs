/*
 * Builds one ffmpeg command that turns a list of slides into a video. The loop adds a picture
 * input and a sound input per slide, along with filters that bring both to a common format and
 * length. The filtered pairs are then joined in slide order, and ProcessRunner runs the command
 * and throws if ffmpeg fails.
 */
using System.Globalization;
using System.Text;
using Chirpwell.Content.Tooling;

namespace Chirpwell.Content.Videos;

/// <summary>Makes tiny slideshow MP4s (H.264 and AAC, 320x320, 10 frames a second) with
/// ffmpeg, with the options that give the same bytes on every run.</summary>
public static class VideoMaker
{
    private const int Edge = 320;
    private const int PictureEdge = 300;
    private const string Background = "0xFFF6E6";

    public static void Make(string outputPath, IReadOnlyList<Slide> slides)
    {
        if (slides.Count == 0)
        {
            throw new ArgumentException("A video needs at least one slide.", nameof(slides));
        }
        var arguments = new List<string> { "-y", "-loglevel", "error" };
        var filter = new StringBuilder();
        var inputs = 0;
        for (var i = 0; i < slides.Count; i++)
        {
            var slide = slides[i];
            // Invariant culture keeps the decimal point, since a comma would separate filters in
            // the graph below.
            var seconds = slide.Seconds.ToString("0.###", CultureInfo.InvariantCulture);
            arguments.AddRange(["-loop", "1", "-framerate", "10", "-t", seconds, "-i", slide.PicturePath]);
            // Inputs are numbered in the order they are added, so slide i has picture 2i and sound
            // 2i + 1.
            var picture = inputs++;
            if (slide.SoundPath is null)
            {
                // Silence stands in for a missing sound, because concat needs an audio stream for
                // each slide.
                arguments.AddRange(["-f", "lavfi", "-t", seconds, "-i", "anullsrc=r=22050:cl=mono"]);
            }
            else
            {
                arguments.AddRange(["-i", slide.SoundPath]);
            }
            var sound = inputs++;
            filter.Append(CultureInfo.InvariantCulture,
                $"[{picture}:v]scale={PictureEdge}:{PictureEdge}[p{i}];color=c={Background}:s={Edge}x{Edge}:r=10:d={seconds}[b{i}];");
            filter.Append(CultureInfo.InvariantCulture,
                $"[b{i}][p{i}]overlay={(Edge - PictureEdge) / 2}:{(Edge - PictureEdge) / 2}:shortest=1,format=yuv420p,setsar=1[v{i}];");
            // apad adds endless silence and atrim cuts it at the slide's length, so a short sound
            // is padded and a long one is cut off.
            filter.Append(CultureInfo.InvariantCulture,
                $"[{sound}:a]aresample=22050,aformat=channel_layouts=mono,apad,atrim=0:{seconds},asetpts=N/SR/TB[a{i}];");
        }
        for (var i = 0; i < slides.Count; i++)
        {
            // concat expects its inputs interleaved: [v0][a0][v1][a1] for two slides.
            filter.Append(CultureInfo.InvariantCulture, $"[v{i}][a{i}]");
        }
        filter.Append(CultureInfo.InvariantCulture, $"concat=n={slides.Count}:v=1:a=1[v][a]");
        arguments.AddRange(["-filter_complex", filter.ToString(), "-map", "[v]", "-map", "[a]",
            "-c:v", "libx264", "-preset", "slow", "-tune", "stillimage", "-crf", "30", "-threads", "1",
            "-c:a", "aac", "-b:a", "32k", "-ac", "1",
            "-movflags", "+faststart", "-map_metadata", "-1", "-fflags", "+bitexact",
            "-flags:v", "+bitexact", "-flags:a", "+bitexact", outputPath]);
        ProcessRunner.Run("ffmpeg", [.. arguments]);
    }
}
