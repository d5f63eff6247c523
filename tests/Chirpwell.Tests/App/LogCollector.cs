/*
 * Adds a sink to the platform log when constructed and removes it on Dispose, keeping the lines
 * written in between.
 */
using Engine.Diagnostics;

namespace Chirpwell.Tests.App;

/// <summary>Collects the platform log while it lives.</summary>
internal sealed class LogCollector : IDisposable
{
    private readonly List<(PlatformLogLevel Level, string Message)> _lines = new();

    public LogCollector() => PlatformLog.AddSink(Add);

    public IReadOnlyList<(PlatformLogLevel Level, string Message)> Lines
    {
        // Returns a copy made under the lock, so callers can enumerate it while other threads log.
        get { lock (_lines) return _lines.ToList(); }
    }

    private void Add(PlatformLogLevel level, string message)
    {
        lock (_lines) _lines.Add((level, message));
    }

    public void Dispose() => PlatformLog.RemoveSink(Add);
}
