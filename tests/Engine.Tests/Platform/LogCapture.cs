using Engine.Diagnostics;

namespace Engine.Tests.Platform;

/// <summary>Collects platform log lines while it lives. The log is shared by parallel tests,
/// so tests filter for lines of their own.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(PlatformLogLevel Level, string Message)> _lines = new();

    public LogCapture() => PlatformLog.AddSink(Collect);

    public IReadOnlyList<(PlatformLogLevel Level, string Message)> Lines
    {
        get { lock (_lines) return _lines.ToList(); }
    }

    public IReadOnlyList<(PlatformLogLevel Level, string Message)> Containing(string text) =>
        Lines.Where(l => l.Message.Contains(text, StringComparison.Ordinal)).ToList();

    private void Collect(PlatformLogLevel level, string message)
    {
        lock (_lines) _lines.Add((level, message));
    }

    public void Dispose() => PlatformLog.RemoveSink(Collect);
}
