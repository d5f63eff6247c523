using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Chirpwell.Desktop.Tests;

/// <summary>
/// The app with its built-in server, ended by a signal as a session manager or a terminal ends
/// it: it closes as its window's close button would, with exit code 0.
/// </summary>
[Collection(RealPointerCollection.Name)]
public sealed class SignalTests : IDisposable
{
    private const int SigHup = 1;
    private const int SigInt = 2;
    private const int SigTerm = 15;

    private readonly string _data = Path.Combine(Path.GetTempPath(), $"chirpwell-signal-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    [Theory]
    [InlineData(SigTerm)]
    [InlineData(SigInt)]
    [InlineData(SigHup)]
    public void A_signal_closes_the_app_in_order_with_exit_code_0(int signal)
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "The signal test needs a display: run it through ./test.sh, which starts an Xvfb.");
        var logFile = Path.Combine(_data, "logs", "chirpwell.log");
        using var app = AppProcess.Start(["--data", _data]);
        Assert.True(AppProcess.WaitFor(() => AppProcess.Read(logFile).Contains("Scene loaded: " + AppScenes.Start), TimeSpan.FromSeconds(60)),
            "The start scene never loaded:\n" + AppProcess.Read(logFile));
        // The start screen settles and the app waits, drawing nothing, for the person in front of it.
        Thread.Sleep(1000);

        var sent = Stopwatch.StartNew();
        Assert.Equal(0, kill(app.Id, signal));
        var exited = app.WaitForExit(TimeSpan.FromSeconds(5));
        sent.Stop();

        var log = AppProcess.Read(logFile);
        Assert.True(exited, "The app was still running 5 s after the signal:\n" + log);
        Assert.Equal(0, app.ExitCode);
        var lines = log.TrimEnd().Split('\n');
        Assert.EndsWith("Chirpwell stopped (exit code 0)", lines[^1]);
        Assert.Contains(lines, l => l.Contains(" received: closing"));
        Assert.DoesNotContain(lines, l => l.Contains("ERROR"));
        using var preferences = JsonDocument.Parse(File.ReadAllText(Path.Combine(_data, "preferences.json")));
        Assert.True(preferences.RootElement.TryGetProperty("language", out _), preferences.RootElement.ToString());
        Assert.True(sent.Elapsed < TimeSpan.FromSeconds(5), $"Closing took {sent.Elapsed.TotalSeconds:0.00} s");
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
