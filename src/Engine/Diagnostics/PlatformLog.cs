namespace Engine.Diagnostics;

public enum PlatformLogLevel { Info, Warning, Error }

/// <summary>
/// The platform log: where the engine and the app write their diagnostic lines. Sinks are added
/// by the host (stderr, the log file in the data folder, a test's collector). Thread-safe, because
/// background work (HTTP, decoding) may log before it reaches the main thread.
/// </summary>
public static class PlatformLog
{
    private static readonly object Gate = new();
    private static readonly List<Action<PlatformLogLevel, string>> Sinks = new();

    public static void AddSink(Action<PlatformLogLevel, string> sink)
    {
        lock (Gate) Sinks.Add(sink);
    }

    public static void RemoveSink(Action<PlatformLogLevel, string> sink)
    {
        lock (Gate) Sinks.Remove(sink);
    }

    public static void Info(string message) => Write(PlatformLogLevel.Info, message);
    public static void Warning(string message) => Write(PlatformLogLevel.Warning, message);
    public static void Error(string message) => Write(PlatformLogLevel.Error, message);

    public static void Write(PlatformLogLevel level, string message)
    {
        Action<PlatformLogLevel, string>[] sinks;
        lock (Gate) sinks = Sinks.ToArray();
        foreach (var sink in sinks)
            sink(level, message);
    }
}
