/*
 * Runs ffmpeg with the caller's arguments and returns the path of the finished file; the folder is
 * shared between calls, and -y overwrites an earlier file of the same name.
 */
using System.Diagnostics;

namespace Chirpwell.Bench;

/// <summary>Makes the media a benchmark measures with the system's ffmpeg, in a temporary folder.</summary>
internal static class BenchFfmpeg
{
    public static string Make(string fileName, params string[] arguments)
    {
        var folder = Path.Combine(Path.GetTempPath(), "chirpwell-bench-media");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, fileName);
        var info = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-hide_banner", "-loglevel", "error", "-y" }.Concat(arguments).Append(path))
            info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        // Read asynchronously while standard output is drained, since a full, unread pipe would
        // block ffmpeg and this process would wait forever.
        var errors = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"ffmpeg could not make {fileName}: {errors.Result}");
        return path;
    }
}
