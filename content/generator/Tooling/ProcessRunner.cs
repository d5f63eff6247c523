using System.Diagnostics;

namespace Chirpwell.Content.Tooling;

/// <summary>Runs a command-line tool with an argument list (never through a shell, so no
/// lesson text can change what is run) and fails loudly when it fails.</summary>
public static class ProcessRunner
{
    public static void Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        using var process = Process.Start(start)
            ?? throw new InvalidOperationException($"Cannot start {program}.");
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException(
                $"{program} failed with exit code {process.ExitCode}: {errors.Result.Trim()} {output.Result.Trim()}");
        }
    }
}
