/*
 * Registers a sink with PlatformLog on construction and removes it on disposal, gathering the
 * lines in between under a lock.
 */
using Engine.Diagnostics;

namespace Chirpwell.Tests.Networking;

/// <summary>Collects the platform log while it lives.</summary>
internal sealed class LogCollector : IDisposable
{
    private readonly List<(PlatformLogLevel Level, string Message)> lines = new();

    public LogCollector() => PlatformLog.AddSink(Add);

    public IReadOnlyList<(PlatformLogLevel Level, string Message)> Lines
    {
        // Returns a copy, so callers can enumerate it while logging goes on.
        get { lock (lines) return lines.ToList(); }
    }

    public string Text => string.Join("\n", Lines.Select(l => l.Message));

    private void Add(PlatformLogLevel level, string message)
    {
        lock (lines) lines.Add((level, message));
    }

    public void Dispose() => PlatformLog.RemoveSink(Add);
}
