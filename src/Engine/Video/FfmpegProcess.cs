using System.ComponentModel;
using System.Diagnostics;

namespace Engine.Video;

/// <summary>Starts ffmpeg or ffprobe with an argument list (no shell), reading its output as a stream.</summary>
internal static class FfmpegProcess
{
    /// <summary>How long a network read may stall before ffmpeg gives up, in microseconds.</summary>
    private const string ReadTimeoutMicroseconds = "15000000";

    public static Process Start(string tool, IEnumerable<string> arguments)
    {
        var info = new ProcessStartInfo(tool)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = false,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        foreach (var a in new[] { "-v", "error", "-rw_timeout", ReadTimeoutMicroseconds, "-protocol_whitelist", VideoSourceAddress.AllowedProtocols })
            info.ArgumentList.Add(a);
        foreach (var a in arguments) info.ArgumentList.Add(a);
        try
        {
            var process = Process.Start(info) ?? throw new VideoOpenException($"{tool} could not be started");
            return process;
        }
        catch (Win32Exception e)
        {
            throw new VideoOpenException($"Videos need {tool}, which is not installed", e);
        }
    }

    public static void Kill(Process process)
    {
        try
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        process.Dispose();
    }
}
