/*
 * Exercises SystemBrowser without opening a browser. WithLauncher swaps the static Launcher
 * delegate for a recorder, runs one Open call and hands back its result with the recorded start
 * infos; the accepted and the refused addresses both go through it. The missing-program test calls
 * StartProcess directly instead. Launcher is static, so the class joins the collection for
 * process-wide state.
 */
using System.Diagnostics;
using Engine.Platform;

namespace Engine.Tests.Platform;

[Collection(ProcessWideStateCollection.Name)]
public class SystemBrowserTests
{
    [Theory]
    [InlineData("https://play.example.com/store/apps?id=1", "https://play.example.com/store/apps?id=1")]
    [InlineData("http://127.0.0.1:5080/web/", "http://127.0.0.1:5080/web/")]
    [InlineData("https://example.com/a b;rm -rf ~", "https://example.com/a%20b;rm%20-rf%20~")]
    [InlineData("HTTPS://Example.com/x", "https://example.com/x")]
    public void Http_and_https_addresses_go_to_xdg_open_as_one_argument(string url, string expected)
    {
        var started = WithLauncher(() => SystemBrowser.Open(url), out var launched);

        Assert.True(started);
        var start = Assert.Single(launched);
        Assert.Equal("xdg-open", start.FileName);
        Assert.False(start.UseShellExecute);
        // The whole address is one list element. In the third case the space becomes %20 while the
        // semicolon stays, and neither splits the address into further arguments.
        Assert.Equal([expected], start.ArgumentList);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/")]
    [InlineData("itms-apps://apps.apple.com/app/id1")]
    [InlineData("--help")]
    [InlineData("example.com")]
    [InlineData("")]
    [InlineData(null)]
    public void Anything_else_is_refused_and_logged_without_starting_anything(string? url)
    {
        using var log = new LogCapture();

        var started = WithLauncher(() => SystemBrowser.Open(url), out var launched);

        Assert.False(started);
        Assert.Empty(launched);
        Assert.Contains(log.Lines, l => l.Message.StartsWith("Refused to open", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_launcher_program_is_reported_not_thrown()
    {
        using var log = new LogCapture();
        var start = new ProcessStartInfo("/nonexistent/xdg-open-missing") { UseShellExecute = false };

        var started = SystemBrowser.StartProcess(start);

        Assert.False(started);
        Assert.Single(log.Containing("xdg-open-missing"));
    }

    private static bool WithLauncher(Func<bool> act, out List<ProcessStartInfo> launched)
    {
        var calls = new List<ProcessStartInfo>();
        var previous = SystemBrowser.Launcher;
        SystemBrowser.Launcher = s => { calls.Add(s); return true; };
        try
        {
            // Set before act runs because an out parameter must be assigned before returning; the
            // recorder adds to this same list, so the caller sees the calls made later.
            launched = calls;
            return act();
        }
        finally
        {
            // Put back even when act throws, or later tests would keep using the recorder.
            SystemBrowser.Launcher = previous;
        }
    }
}
