using Engine.Diagnostics;

namespace Engine.Headless;

/// <summary>
/// Watches, while it lives, for the faults the engine catches and the errors anything logs, so
/// that a test of a broken screen fails instead of passing on a log line nobody reads. A test
/// declares what it expects with <see cref="Expect"/>; anything else fails the test at the next
/// <see cref="ThrowIfFailed"/>, and an expectation that never came true fails it at
/// <see cref="Dispose"/>.
/// </summary>
public sealed class FaultWatch : IDisposable
{
    private readonly object _gate = new();
    private readonly List<string> _unexpected = new();
    private readonly List<ExpectedError> _expected = new();
    private bool _disposed;

    public FaultWatch()
    {
        EngineFaults.AddObserver(OnFault);
        PlatformLog.AddSink(OnLog);
    }

    /// <summary>Declares that faults and error lines containing <paramref name="fragment"/> are part of the test.</summary>
    public ExpectedError Expect(string fragment)
    {
        ArgumentException.ThrowIfNullOrEmpty(fragment);
        var expected = new ExpectedError(fragment);
        lock (_gate) _expected.Add(expected);
        return expected;
    }

    /// <summary>Throws, naming each, when unexpected faults or errors arrived since the last call.</summary>
    /// <exception cref="UnexpectedFaultException"/>
    public void ThrowIfFailed()
    {
        string[] found;
        lock (_gate)
        {
            if (_unexpected.Count == 0) return;
            found = _unexpected.ToArray();
            _unexpected.Clear();
        }
        var heading = found.Length == 1 ? "An unexpected failure" : $"{found.Length} unexpected failures";
        throw new UnexpectedFaultException($"{heading} (declare an expected one with ExpectError):\n" + string.Join("\n", found));
    }

    /// <summary>Stops watching; throws for unexpected failures not yet reported and for expectations that never came true.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        EngineFaults.RemoveObserver(OnFault);
        PlatformLog.RemoveSink(OnLog);
        ThrowIfFailed();
        string[] unmet;
        lock (_gate) unmet = _expected.Where(e => e.Count == 0).Select(e => e.Fragment).ToArray();
        if (unmet.Length > 0)
            throw new UnexpectedFaultException("An expected error never came: " + string.Join(", ", unmet.Select(f => $"\"{f}\"")));
    }

    private void OnFault(EngineFault fault)
    {
        var text = fault.Describe();
        for (var inner = fault.Exception.InnerException; inner != null; inner = inner.InnerException)
            text += " / " + inner.Message;
        Record(text, () => $"{fault.Describe()}\n{fault.Exception}");
    }

    private void OnLog(PlatformLogLevel level, string message)
    {
        // A fault's own log line: the fault itself has been recorded.
        if (level != PlatformLogLevel.Error || EngineFaults.IsReporting) return;
        Record(message, () => "Logged error: " + message);
    }

    private void Record(string text, Func<string> report)
    {
        lock (_gate)
        {
            foreach (var expected in _expected)
                if (expected.Matches(text)) return;
            _unexpected.Add(report());
        }
    }
}
