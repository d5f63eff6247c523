/*
 * Checks how LogManager passes lines on to the platform log, with a LogCollector listening. The
 * log is shared by the process, so each test puts a new Guid in its text and picks out its own
 * line by it.
 */
using Chirpwell.Tests.Networking;
using Engine.Diagnostics;
using SDK.Log;

namespace Chirpwell.Tests.AppConfig;

public sealed class LogManagerTests
{
    [Theory]
    [InlineData(LogLevel.Info, PlatformLogLevel.Info, "[INFO]: ")]
    [InlineData(LogLevel.Warning, PlatformLogLevel.Warning, "[Warning]: ")]
    [InlineData(LogLevel.Error, PlatformLogLevel.Error, "[Error]: ")]
    public void Levels_write_with_their_prefix(LogLevel level, PlatformLogLevel platformLevel, string prefix)
    {
        var text = "line " + Guid.NewGuid();
        using var log = new LogCollector();

        LogManager.Log(text, level);

        // The text is found by its end because the prefix comes first; Assert.Single also rules
        // out a line written twice.
        Assert.Equal((platformLevel, prefix + text), Assert.Single(log.Lines, l => l.Message.EndsWith(text)));
    }

    [Fact]
    public void Debug_lines_are_dropped()
    {
        var text = "debug " + Guid.NewGuid();
        using var log = new LogCollector();

        LogManager.Log(text, LogLevel.Debug);

        // The text must be missing at all levels, so a debug line passed on as information would
        // fail too.
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains(text));
    }

    [Fact]
    public void Exception_is_logged_with_its_stack_trace_as_an_error()
    {
        var text = "failure " + Guid.NewGuid();
        Exception thrown;
        try
        {
            // Really thrown, because an exception that is merely constructed has no stack trace to
            // log.
            throw new InvalidOperationException(text);
        }
        catch (Exception e)
        {
            thrown = e;
        }
        using var log = new LogCollector();

        LogManager.LogException(thrown);

        var line = Assert.Single(log.Lines, l => l.Message.Contains(text));
        Assert.Equal(PlatformLogLevel.Error, line.Level);
        Assert.StartsWith("[Error]: " + text + ": ", line.Message);
        // The message holds just the Guid text, so this method's name can come only from the stack
        // trace.
        Assert.Contains(nameof(Exception_is_logged_with_its_stack_trace_as_an_error), line.Message);
    }
}
