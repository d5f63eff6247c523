using System.Runtime.InteropServices;
using Engine.Diagnostics;

namespace Chirpwell.Desktop;

/// <summary>
/// SIGTERM, SIGINT (Ctrl+C) and SIGHUP ask the app to close as its window's close button does:
/// the first cancels <see cref="Token"/>, and the app shuts down in order; a second one, while
/// that is under way, ends the process at once.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly CancellationTokenSource _stop = new();
    private readonly PosixSignalRegistration[] _registrations;
    private int _received;

    public StopSignals()
    {
        _registrations = [.. new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP }.Select(s => PosixSignalRegistration.Create(s, OnSignal))];
    }

    /// <summary>Cancelled by the first signal.</summary>
    public CancellationToken Token => _stop.Token;

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
        _stop.Dispose();
    }

    private void OnSignal(PosixSignalContext context)
    {
        // The runtime's own handling would end the process without the orderly shutdown.
        context.Cancel = true;
        if (Interlocked.Increment(ref _received) == 1)
        {
            PlatformLog.Info($"{context.Signal} received: closing");
            _stop.Cancel();
            return;
        }
        // Exit codes of a process ended by a signal: 128 and the signal's number.
        _exit(128 + context.Signal switch { PosixSignal.SIGHUP => 1, PosixSignal.SIGINT => 2, _ => 15 });
    }

    [DllImport("libc", EntryPoint = "_exit")]
    private static extern void _exit(int status);
}
