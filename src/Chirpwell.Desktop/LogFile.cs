using System.Globalization;
using Engine.Diagnostics;

namespace Chirpwell.Desktop;

/// <summary>
/// The platform log written to stderr and to "logs/chirpwell.log" in the data folder. The log of
/// the run before is kept beside it as "chirpwell.previous.log", so the file never grows past
/// two runs and the last crash can still be read after a restart.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "chirpwell.log";
    public const string PreviousFileName = "chirpwell.previous.log";

    private readonly object _gate = new();
    private readonly StreamWriter? _writer;
    private readonly Action<PlatformLogLevel, string> _sink;
    private bool _closed;

    public string? Path { get; }

    private LogFile(string? path, StreamWriter? writer)
    {
        Path = path;
        _writer = writer;
        _sink = Write;
        PlatformLog.AddSink(_sink);
    }

    /// <summary>Starts logging; when the file cannot be opened, logs to stderr alone and says why.</summary>
    public static LogFile Start(string dataFolder)
    {
        var folder = System.IO.Path.Combine(dataFolder, "logs");
        var path = System.IO.Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            if (File.Exists(path)) File.Move(path, System.IO.Path.Combine(folder, PreviousFileName), overwrite: true);
            var writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            return new LogFile(path, writer);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var log = new LogFile(null, null);
            PlatformLog.Warning($"Cannot write the log file {path}: {e.Message}. Logging to stderr only.");
            return log;
        }
    }

    public static string Format(DateTime time, PlatformLogLevel level, string message) =>
        $"{time.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} {level.ToString().ToUpperInvariant(),-7} {message}";

    private void Write(PlatformLogLevel level, string message)
    {
        var line = Format(DateTime.Now, level, message);
        lock (_gate)
        {
            if (_closed) return;
            Console.Error.WriteLine(line);
            try
            {
                _writer?.WriteLine(line);
            }
            catch (IOException)
            {
                // A full disk must not stop the app; stderr still has the line.
            }
        }
    }

    public void Dispose()
    {
        PlatformLog.RemoveSink(_sink);
        lock (_gate)
        {
            _closed = true;
            _writer?.Dispose();
        }
    }
}
