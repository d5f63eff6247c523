using System.Diagnostics;
using StbImageSharp;

namespace Chirpwell.Desktop.Tests;

/// <summary>
/// Starts the built app in a real window on the display that ./test.sh provides (an Xvfb),
/// lets it draw, and checks the screenshot it saves. One window at a time shares the display.
/// </summary>
[Collection(RealPointerCollection.Name)]
public sealed class WindowSmokeTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"chirpwell-smoke-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Theory]
    [InlineData(new string[0], 1280, 720)]
    [InlineData(new[] { "--size", "8000x6000" }, 1920, 1080)]
    [InlineData(new[] { "--fullscreen" }, 1920, 1080)]
    public void TheWindowDrawsAPictureAndSavesIt(string[] extraArgs, int width, int height)
    {
        var screenshot = Path.Combine(_folder, "shot.png");
        var data = Path.Combine(_folder, "data");

        var (exitCode, stderr) = RunApp(["--screenshot", screenshot, "--frames", "30", "--data", data, .. extraArgs]);

        Assert.True(exitCode == 0, $"The app exited with {exitCode}:\n{stderr}");
        var image = ImageResult.FromMemory(File.ReadAllBytes(screenshot), ColorComponents.RedGreenBlue);
        Assert.Equal((width, height), (image.Width, image.Height));
        var colours = DistinctColours(image.Data);
        Assert.True(colours >= 16, $"The screenshot looks blank: only {colours} distinct colours");
        File.Copy(screenshot, Path.Combine(AppContext.BaseDirectory, $"smoke-{string.Concat(extraArgs.Take(1)).TrimStart('-')}-{width}x{height}.png"), overwrite: true);

        var log = File.ReadAllText(Path.Combine(data, "logs", "chirpwell.log"));
        Assert.Contains("Scene loaded: ", log);
        Assert.DoesNotContain(" ERROR ", log);
        if (extraArgs.Contains("--size")) Assert.Contains("Window size 8000x6000 does not fit", log);
    }

    [Fact]
    public void ABadCommandLineStopsWithAMessageAndNoWindow()
    {
        var (exitCode, stderr) = RunApp(["--size", "huge"]);

        Assert.Equal(2, exitCode);
        Assert.Contains("--size needs WIDTHxHEIGHT", stderr);
        Assert.Contains("Usage:", stderr);
    }

    [Fact]
    public void ASceneNamedOnTheCommandLineOpensInsteadOfTheStartScreen()
    {
        var screenshot = Path.Combine(_folder, "demo.png");
        var data = Path.Combine(_folder, "data");

        var (exitCode, stderr) = RunApp(["--scene", "DemoScene", "--screenshot", screenshot, "--frames", "90", "--data", data]);

        Assert.True(exitCode == 0, $"The app exited with {exitCode}:\n{stderr}");
        var log = File.ReadAllText(Path.Combine(data, "logs", "chirpwell.log"));
        Assert.Contains("Scene loaded: DemoScene", log);
        Assert.DoesNotContain("Scene loaded: " + AppScenes.Start, log);
        // The scene opens once the built-in server answers, so the demo's calls would have a backend.
        Assert.True(log.IndexOf("built-in development server at", StringComparison.Ordinal) < log.IndexOf("Scene loaded: DemoScene", StringComparison.Ordinal), log);
        File.Copy(screenshot, Path.Combine(AppContext.BaseDirectory, "scene-DemoScene-1280x720.png"), overwrite: true);
    }

    [Fact]
    public void AnUnknownSceneListsTheScenesThereAreAndOpensNoWindow()
    {
        var data = Path.Combine(_folder, "data");

        var (exitCode, stderr) = RunApp(["--scene", "NoSuchScene", "--data", data]);

        Assert.Equal(2, exitCode);
        Assert.Contains("There is no scene named \"NoSuchScene\"", stderr);
        Assert.Contains(AppScenes.Start, stderr);
        Assert.Contains("DemoScene", stderr);
        Assert.False(Directory.Exists(data), "The app went on to set up its data folder");
    }

    [Fact]
    public void ABackendNamedOnTheCommandLineIsLoggedWithoutTheSecretsInItsAddress()
    {
        var data = Path.Combine(_folder, "data");

        var (exitCode, stderr) = RunApp(["--api", "http://parent:hunter2@127.0.0.1:9/api?key=k3y", "--frames", "2", "--data", data]);

        Assert.True(exitCode == 0, $"The app exited with {exitCode}:\n{stderr}");
        var log = File.ReadAllText(Path.Combine(data, "logs", "chirpwell.log"));
        Assert.Contains("Backend: http://127.0.0.1:9/api", log);
        Assert.DoesNotContain("hunter2", log);
        Assert.DoesNotContain("k3y", log);
    }

    [Fact]
    public void AScreenshotThatCannotBeSavedFailsTheRun()
    {
        var blocked = Path.Combine(_folder, "not-a-folder");
        Directory.CreateDirectory(_folder);
        File.WriteAllText(blocked, "");

        var (exitCode, stderr) = RunApp(["--screenshot", Path.Combine(blocked, "shot.png"), "--frames", "2", "--data", Path.Combine(_folder, "data")]);

        Assert.Equal(1, exitCode);
        Assert.Contains("Cannot save the screenshot", stderr);
    }

    [Fact]
    public void AMissingFontStopsWithAMessageNamingTheFile()
    {
        var (exitCode, stderr) = RunApp(["--font", Path.Combine(_folder, "missing.otf"), "--data", Path.Combine(_folder, "data")]);

        Assert.Equal(1, exitCode);
        Assert.Contains("missing.otf does not exist", stderr);
    }

    [Fact]
    public void WithoutADisplayTheAppSaysSoInsteadOfDrawingGarbage()
    {
        var (exitCode, stderr) = RunApp(["--screenshot", Path.Combine(_folder, "shot.png"), "--data", Path.Combine(_folder, "data")], withDisplay: false);

        Assert.Equal(1, exitCode);
        Assert.Contains("No display", stderr);
        Assert.False(File.Exists(Path.Combine(_folder, "shot.png")));
    }

    private static int DistinctColours(byte[] rgb)
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < rgb.Length; i += 3)
            seen.Add(rgb[i] << 16 | rgb[i + 1] << 8 | rgb[i + 2]);
        return seen.Count;
    }

    private static (int ExitCode, string Stderr) RunApp(string[] args, bool withDisplay = true)
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "The window smoke test needs a display: run it through ./test.sh, which starts an Xvfb.");
        var app = Path.Combine(AppContext.BaseDirectory, "Chirpwell.Desktop.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(app);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        // No sound card is needed, and none is touched, in a test run.
        start.Environment["ALSOFT_DRIVERS"] = "null";
        if (!withDisplay)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }

        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The app did not exit within 2 minutes:\n{stderr.Result}");
        }
        return (process.ExitCode, stderr.Result + stdout.Result);
    }
}
