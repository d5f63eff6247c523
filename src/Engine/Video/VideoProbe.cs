/*
 * Runs ffprobe on a source and turns its JSON description into a VideoInfo. Probe starts the child
 * process, waits for it and hands the output to Parse, which picks the streams and uses Rate to
 * read the frame rate. Failures to start, open or parse surface as VideoOpenException, whose
 * message callers can show. Probe blocks its thread while ffprobe runs, so VideoPlayback calls it
 * from a task.
 */
using System.Globalization;
using System.Text.Json;

namespace Engine.Video;

/// <summary>Reads a video's size, frame rate, length and sound track with ffprobe.</summary>
public static class VideoProbe
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    /// <exception cref="VideoOpenException">The video cannot be opened or has no picture.</exception>
    public static VideoInfo Probe(string source)
    {
        var input = VideoSourceAddress.ForFfmpeg(source);
        var name = VideoSourceAddress.ForLog(source);
        using var process = FfmpegProcess.Start("ffprobe",
        [
            "-show_entries", "stream=codec_type,width,height,avg_frame_rate,r_frame_rate:format=duration",
            "-of", "json", input,
        ]);
        // Both pipes are drained while waiting: if one filled up, ffprobe would block on writing
        // and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            FfmpegProcess.Kill(process);
            throw new VideoOpenException($"{name}: the video did not open within {Limit.TotalSeconds:0} s");
        }
        if (process.ExitCode != 0)
            throw new VideoOpenException($"{name}: the video cannot be opened ({FirstLine(errors.Result)})");
        return Parse(output.Result, name);
    }

    internal static VideoInfo Parse(string json, string name)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            JsonElement? video = null;
            var hasAudio = false;
            foreach (var stream in root.GetProperty("streams").EnumerateArray())
            {
                var type = stream.TryGetProperty("codec_type", out var t) ? t.GetString() : null;
                // The first video stream wins; later ones are ignored.
                if (type == "video" && video == null) video = stream;
                if (type == "audio") hasAudio = true;
            }
            if (video is not { } v || !v.TryGetProperty("width", out var w) || !v.TryGetProperty("height", out var h))
                throw new VideoOpenException($"{name}: the file holds no picture");
            // The average rate comes first, then r_frame_rate, then 25, so the decoder gets a
            // positive rate.
            var rate = Rate(v, "avg_frame_rate") ?? Rate(v, "r_frame_rate") ?? 25;
            // A missing or unparsable length becomes 0 rather than an error.
            var duration = root.TryGetProperty("format", out var format) && format.TryGetProperty("duration", out var d)
                && double.TryParse(d.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) ? seconds : 0;
            return new VideoInfo(w.GetInt32(), h.GetInt32(), rate, duration, hasAudio);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            throw new VideoOpenException($"{name}: the video's description could not be read", e);
        }
    }

    /// <summary>
    /// Reads a fraction such as "30000/1001", about 29.97. "0/0" gives null, as does a result above
    /// 240, so the caller tries its next choice.
    /// </summary>
    private static double? Rate(JsonElement stream, string key)
    {
        if (!stream.TryGetProperty(key, out var value)) return null;
        var parts = (value.GetString() ?? "").Split('/');
        if (parts.Length != 2
            || !double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var num)
            || !double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var den)
            || num <= 0 || den <= 0) return null;
        var rate = num / den;
        return rate is > 0 and <= 240 ? rate : null;
    }

    private static string FirstLine(string text)
    {
        var line = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
        return string.IsNullOrEmpty(line) ? "ffprobe gave no reason" : line;
    }
}
