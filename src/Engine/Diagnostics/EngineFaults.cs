namespace Engine.Diagnostics;

/// <summary>
/// Where the engine reports every exception it catches and carries on after: the fault is
/// written to the platform log as an error and handed to each observer (a test host that
/// fails its test on a fault it was not told to expect). Thread-safe.
/// </summary>
public static class EngineFaults
{
    private static readonly object Gate = new();
    private static readonly List<Action<EngineFault>> Observers = new();

    [ThreadStatic] private static bool _reporting;

    /// <summary>True on a thread while it writes a fault's log line, so a log sink that also observes faults can skip it.</summary>
    public static bool IsReporting => _reporting;

    public static void AddObserver(Action<EngineFault> observer)
    {
        lock (Gate) Observers.Add(observer);
    }

    public static void RemoveObserver(Action<EngineFault> observer)
    {
        lock (Gate) Observers.Remove(observer);
    }

    public static void Report(string source, string hook, Exception exception) =>
        Report(new EngineFault(source, hook, exception));

    public static void Report(EngineFault fault)
    {
        Action<EngineFault>[] observers;
        lock (Gate) observers = Observers.ToArray();
        foreach (var observer in observers) observer(fault);
        _reporting = true;
        try { PlatformLog.Error(fault.ToString()); }
        finally { _reporting = false; }
    }
}
