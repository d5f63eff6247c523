/*
 * Pins down how DesktopOptions.Parse turns a command line into settings: the defaults, the values
 * read, the frame limit, absolute paths and the messages for bad input. The tests look only at the
 * parsed result or the CommandLineException, so no window is opened.
 */
using Chirpwell.Desktop;
using Engine.Desktop;

namespace Chirpwell.Desktop.Tests;

public class DesktopOptionsTests
{
    [Fact]
    public void NoArgumentsOpenTheDefaultWindowAndRunUntilClosed()
    {
        var options = DesktopOptions.Parse([]);

        Assert.Equal(new WindowSize(1280, 720), options.Size);
        Assert.False(options.FullScreen);
        Assert.Null(options.ExitAfterFrames);
        Assert.Null(options.DataFolder);
        Assert.Null(options.ApiUrl);
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        var options = DesktopOptions.Parse(
        [
            "--size", "1920x1080", "--fullscreen", "--data", "/tmp/d", "--api", "https://api.example.org/v1",
            "--font", "/tmp/f.otf", "--screenshot", "/tmp/s.png", "--frames", "5", "--scene", "DemoScene",
        ]);

        Assert.Equal(new WindowSize(1920, 1080), options.Size);
        Assert.True(options.FullScreen);
        Assert.Equal("/tmp/d", options.DataFolder);
        Assert.Equal(new Uri("https://api.example.org/v1"), options.ApiUrl);
        Assert.Equal("/tmp/f.otf", options.FontFile);
        // Read through WindowSettings rather than the options themselves, which also checks that
        // the parsed values are carried over into that object.
        Assert.Equal("/tmp/s.png", options.WindowSettings.ScreenshotPath);
        Assert.Equal(5, options.WindowSettings.ExitAfterFrames);
        Assert.Equal("DemoScene", options.Scene);
    }

    /// <summary>
    /// A screenshot alone brings its own default frame limit, and an explicit --frames wins over
    /// it: 7 with a screenshot stays 7.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--screenshot", "s.png" }, DesktopOptions.DefaultScreenshotFrames)]
    [InlineData(new[] { "--frames", "3" }, 3)]
    [InlineData(new[] { "--frames", "7", "--screenshot", "s.png" }, 7)]
    public void AShortRunStopsAfterItsFrames(string[] args, int frames) =>
        Assert.Equal(frames, DesktopOptions.Parse(args).ExitAfterFrames);

    [Fact]
    public void RelativePathsAreMadeAbsolute()
    {
        // Both sides resolve against the current directory, so the test holds wherever it is run.
        var options = DesktopOptions.Parse(["--data", "some/folder", "--screenshot", "shot.png"]);

        Assert.Equal(Path.GetFullPath("some/folder"), options.DataFolder);
        Assert.Equal(Path.GetFullPath("shot.png"), options.ScreenshotPath);
    }

    /// <summary>
    /// The second value is only a fragment of the message. An option name is not accepted as
    /// another option's value, hence "--data --fullscreen" fails on --data. "localhost:5080" reads
    /// as an address whose scheme is "localhost", so it fails like ftp does.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "Unknown option: --bogus")]
    [InlineData(new[] { "--size" }, "--size needs a value")]
    [InlineData(new[] { "--data", "--fullscreen" }, "--data needs a value")]
    [InlineData(new[] { "--size", "1280" }, "WIDTHxHEIGHT")]
    [InlineData(new[] { "--size", "0x720" }, "WIDTHxHEIGHT")]
    [InlineData(new[] { "--size", "-5x720" }, "WIDTHxHEIGHT")]
    [InlineData(new[] { "--size", "wide" }, "WIDTHxHEIGHT")]
    [InlineData(new[] { "--api", "ftp://host/x" }, "http or https")]
    [InlineData(new[] { "--api", "localhost:5080" }, "http or https")]
    [InlineData(new[] { "--frames", "0" }, "above 0")]
    [InlineData(new[] { "--frames", "ten" }, "above 0")]
    [InlineData(new[] { "--scene" }, "--scene needs a value")]
    public void BadCommandLinesSayWhatIsWrong(string[] args, string expected)
    {
        var error = Assert.Throws<CommandLineException>(() => DesktopOptions.Parse(args));
        Assert.Contains(expected, error.Message);
    }
}
