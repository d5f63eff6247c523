/*
 * Runs an outside program to its end and returns its exit code with all it printed. Run starts the
 * process that Info describes, gathers both output streams through events while it waits, and
 * kills it when Limit has passed. ShouldSucceed turns a bad exit code into a test failure that
 * shows the output.
 */
using System.Diagnostics;
using System.Text;

namespace Chirpwell.Packaging.Tests;

/// <summary>A program run to its end, its output (standard output and error together) kept.</summary>
public sealed record CommandResult(int Code, string Output)
{
    public CommandResult ShouldSucceed(string what)
    {
        // Returns the result itself, so that a caller can go straight on to Output.
        Assert.True(Code == 0, $"{what} failed (exit {Code}):\n{Output}");
        return this;
    }
}

public static class Command
{
    /// <summary>Long enough for a package build on a machine busy with the other test projects;
    /// only a program that hangs comes near it.</summary>
    public static readonly TimeSpan Limit = TimeSpan.FromMinutes(15);

    public static CommandResult Run(string file, IEnumerable<string> arguments, string? folder = null,
        IReadOnlyDictionary<string, string>? environment = null, bool cleanEnvironment = false)
    {
        using var process = new Process { StartInfo = Info(file, arguments, folder, environment, cleanEnvironment) };
        var output = new StringBuilder();
        // The two streams may report from different threads, hence the lock; null data only marks
        // a stream's end.
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        process.Start();
        // The program meets the end of its input at once instead of waiting for an answer.
        process.StandardInput.Close();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            // Code -1 makes ShouldSucceed fail, with the output so far in the message.
            lock (output) return new CommandResult(-1, $"{file} did not end within {Limit}:\n{output}");
        }
        process.WaitForExit(); // the output's last lines
        lock (output) return new CommandResult(process.ExitCode, output.ToString());
    }

    public static ProcessStartInfo Info(string file, IEnumerable<string> arguments, string? folder = null,
        IReadOnlyDictionary<string, string>? environment = null, bool cleanEnvironment = false)
    {
        var info = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true,
            UseShellExecute = false, WorkingDirectory = folder ?? Environment.CurrentDirectory,
        };
        foreach (var argument in arguments) info.ArgumentList.Add(argument);
        // Cleared before the given values are set: a clean environment holds just those.
        if (cleanEnvironment) info.Environment.Clear();
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) info.Environment[name] = value;
        return info;
    }
}
