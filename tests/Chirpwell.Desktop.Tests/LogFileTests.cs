/*
 * Runs LogFile against a real temporary folder: a test starts a log, sends messages through the
 * static PlatformLog, then reads the files back or listens through a sink. xUnit builds a new
 * instance for each test, so each has its own folder, which Dispose removes. PlatformLog is shared
 * by the whole process, so the class joins a collection, whose tests xUnit runs one after another.
 */
using Engine.Diagnostics;

namespace Chirpwell.Desktop.Tests;

[Collection(PlatformLogCollection.Name)]
public sealed class LogFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"chirpwell-log-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void EachRunWritesItsOwnFileAndKeepsTheRunBefore()
    {
        using (LogFile.Start(_folder)) PlatformLog.Warning("first run 第一次");
        using (LogFile.Start(_folder)) PlatformLog.Error("second run");
        using (LogFile.Start(_folder)) PlatformLog.Info("third run");

        var current = File.ReadAllText(Path.Combine(_folder, "logs", LogFile.FileName));
        var previous = File.ReadAllText(Path.Combine(_folder, "logs", LogFile.PreviousFileName));
        // The level is padded to eight columns: INFO plus four spaces, ERROR plus three.
        Assert.Contains("INFO    third run", current);
        Assert.DoesNotContain("second run", current);
        Assert.Contains("ERROR   second run", previous);
        Assert.DoesNotContain("第一次", previous);
    }

    [Fact]
    public void NothingIsWrittenAfterTheLogIsClosed()
    {
        var log = LogFile.Start(_folder);
        log.Dispose();
        PlatformLog.Info("after closing");

        Assert.DoesNotContain("after closing", File.ReadAllText(log.Path!));
    }

    [Fact]
    public void AnUnwritableFolderFallsBackToStderrWithAWarning()
    {
        var blocker = Path.Combine(_folder, "file");
        Directory.CreateDirectory(_folder);
        File.WriteAllText(blocker, "a file where the data folder should be");
        var lines = new List<string>();
        void Collect(PlatformLogLevel level, string message) => lines.Add($"{level}: {message}");
        // Added before Start, since the warning comes while Start runs, and removed in the finally
        // because a static registration would outlive this test.
        PlatformLog.AddSink(Collect);
        try
        {
            using var log = LogFile.Start(blocker);

            Assert.Null(log.Path);
            Assert.Contains(lines, l => l.StartsWith("Warning: Cannot write the log file", StringComparison.Ordinal));
        }
        finally
        {
            PlatformLog.RemoveSink(Collect);
        }
    }
}
