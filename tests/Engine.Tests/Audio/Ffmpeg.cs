/*
 * Starts ffmpeg with quiet, overwriting defaults before the caller's arguments, and turns a
 * timeout or a non-zero exit code into an exception.
 */
using System.Diagnostics;

namespace Engine.Tests.Audio;

/// <summary>Runs the system's ffmpeg to make media fixtures (the package is in tools/apt-packages.txt).</summary>
internal static class Ffmpeg
{
    public static void Run(params string[] arguments)
    {
        var info = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-hide_banner", "-loglevel", "error", "-y" }.Concat(arguments))
            info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        // Standard error is drained in the background while standard output is read, since a full
        // pipe would block ffmpeg.
        var errors = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(60_000))
        {
            process.Kill();
            throw new TimeoutException("ffmpeg did not finish");
        }
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"ffmpeg failed: {errors.Result}");
    }
}
