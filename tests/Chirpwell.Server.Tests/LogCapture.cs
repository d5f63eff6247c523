using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Chirpwell.Server.Tests;

/// <summary>Keeps every log line the server writes, so tests can look for leaked secrets.</summary>
public sealed class LogCapture : ILoggerProvider
{
    private readonly ConcurrentQueue<string> _lines = new();

    private readonly ConcurrentQueue<string> _errors = new();

    /// <summary>
    /// A live view, so lines logged later show up in it too.
    /// </summary>
    public IReadOnlyCollection<string> Lines => _lines;

    /// <summary>The lines logged as errors or worse: a fault the server met.</summary>
    public IReadOnlyCollection<string> Errors => _errors;

    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

    /// <summary>
    /// Waits until a line matches: a request's line is written once its answer has gone out, so
    /// the client may read the answer before the line exists.
    /// </summary>
    public async Task<bool> WaitForAsync(Func<string, bool> match, TimeSpan? longest = null)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!_lines.Any(match))
        {
            if (waited.Elapsed > (longest ?? TimeSpan.FromSeconds(30)))
                return false;
            await Task.Delay(10);
        }
        return true;
    }

    public void Dispose()
    {
    }

    private sealed class Logger(LogCapture owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            var line = $"{category}: {formatter(state, exception)} {exception}";
            owner._lines.Enqueue(line);
            if (logLevel >= LogLevel.Error)
                owner._errors.Enqueue(line);
        }
    }
}
