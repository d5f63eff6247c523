using System.Diagnostics;

namespace Chirpwell.Server.Tests;

/// <summary>The server as its own process (<c>dotnet Chirpwell.Server.dll</c>), as an operator runs it.</summary>
public sealed class StandaloneServer : IDisposable
{
    /// <summary>
    /// Must match the start of the server's announcement, or Start keeps reading until the output
    /// ends.
    /// </summary>
    private const string Marker = "Chirpwell development server at ";

    private StandaloneServer(Process process, string baseUrl)
    {
        Process = process;
        BaseUrl = baseUrl;
    }

    public Process Process { get; }

    public string BaseUrl { get; }

    /// <summary>Starts a server on <paramref name="dataFolder"/> with these extra arguments and waits until it listens.</summary>
    public static StandaloneServer Start(string dataFolder, string content, params string[] arguments)
    {
        var server = Path.Combine(AppContext.BaseDirectory, "Chirpwell.Server.dll");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { server, "--urls", "http://127.0.0.1:0", "--data", dataFolder, "--content", content,
                     "--Chirpwell:LoginAttemptsPerWindow=10000" }.Concat(arguments))
            info.ArgumentList.Add(arg);
        // A home of its own, as on a machine of its own: nothing the framework keeps under the home folder is shared.
        Directory.CreateDirectory(dataFolder);
        info.Environment["HOME"] = dataFolder;
        var process = Process.Start(info)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        string? line;
        while ((line = process.StandardOutput.ReadLine()) is not null && !line.StartsWith(Marker, StringComparison.Ordinal))
        {
        }
        if (line is null)
            throw new InvalidOperationException($"The server did not start (exit {(process.WaitForExit(5000) ? process.ExitCode : -1)}).");
        _ = process.StandardOutput.ReadToEndAsync();
        return new StandaloneServer(process, line[Marker.Length..].Split(' ')[0]);
    }

    public void Dispose()
    {
        if (!Process.HasExited)
        {
            // Kill returns before the process is gone, so the wait follows it.
            Process.Kill(entireProcessTree: true);
            Process.WaitForExit();
        }
        Process.Dispose();
    }
}
