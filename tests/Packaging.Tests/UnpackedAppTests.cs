using System.Diagnostics;
using System.Globalization;
using StbImageSharp;

namespace Chirpwell.Packaging.Tests;

/// <summary>The app as a family gets it: the unpacked package's own command, on a display of its
/// own, with a new home folder and a PATH that holds no .NET.</summary>
[Collection(PackageCollection.Name)]
public sealed class UnpackedAppTests(Packages packages) : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("chirpwell-unpacked-app-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>A PATH with only the programs the app runs (no dotnet anywhere on it).</summary>
    private string PathWithoutDotnet()
    {
        var bin = Path.Combine(_folder, "bin");
        Directory.CreateDirectory(bin);
        foreach (var program in new[] { "fc-match", "ffmpeg", "ffprobe", "xdg-open", "sh" })
        {
            var found = new[] { "/usr/bin", "/bin" }.Select(d => Path.Combine(d, program)).FirstOrDefault(File.Exists);
            if (found != null && !File.Exists(Path.Combine(bin, program))) File.CreateSymbolicLink(Path.Combine(bin, program), found);
        }
        return bin;
    }

    private (CommandResult Run, double StartScreenMs) RunApp(string command, string home, string display, string screenshot, string? dotnetRoot = null)
    {
        var environment = new Dictionary<string, string> { ["HOME"] = home, ["PATH"] = PathWithoutDotnet(), ["DISPLAY"] = display };
        if (dotnetRoot != null) environment["DOTNET_ROOT"] = dotnetRoot;
        var started = DateTime.Now;
        var run = Command.Run(command, ["--screenshot", screenshot, "--frames", "5"], home, environment, cleanEnvironment: true);
        // The log's clock is local, to the millisecond: "2027-01-04 20:27:24.026 INFO    Scene loaded: StartScene".
        var line = run.Output.Split('\n').FirstOrDefault(l => l.Contains("Scene loaded: StartScene"));
        var ms = line != null && DateTime.TryParseExact(line[..23], "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture, DateTimeStyles.None, out var at)
            ? (at - started).TotalMilliseconds
            : double.NaN;
        return (run, ms);
    }

    [Fact]
    public void The_unpacked_app_reaches_the_start_screen_on_its_built_in_backend_with_no_dotnet_on_the_path()
    {
        using var display = PrivateDisplay.Start();
        var home = Path.Combine(_folder, "home");
        Directory.CreateDirectory(home);
        var screenshot = Path.Combine(_folder, "start.png");
        Assert.NotEqual(0, Command.Run("/bin/sh", ["-c", "command -v dotnet"], environment: new Dictionary<string, string> { ["PATH"] = PathWithoutDotnet() }).Code);

        var (run, _) = RunApp(Path.Combine(packages.AppRoot, "usr/bin/chirpwell"), home, display.Name, screenshot);

        run.ShouldSucceed("the unpacked chirpwell");
        Assert.Contains($"Chirpwell {packages.Version} starting", run.Output);
        Assert.Contains("Backend: built-in development server at http://127.0.0.1:", run.Output);
        Assert.Contains("Scene loaded: StartScene", run.Output);
        Assert.DoesNotContain(run.Output.Split('\n'), l => l.Contains(" ERROR ") || l.Contains("Unhandled exception"));
        // The family's data went to the XDG data folder of the new home, not beside the program.
        Assert.True(File.Exists(Path.Combine(home, ".local/share/Chirpwell/logs/chirpwell.log")), run.Output);
        Assert.Empty(Directory.EnumerateFileSystemEntries(packages.AppRoot, "*.log", SearchOption.AllDirectories));

        var image = ImageResult.FromMemory(File.ReadAllBytes(screenshot), ColorComponents.RedGreenBlue);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        var colours = new HashSet<int>();
        for (var i = 0; i < image.Data.Length; i += 3 * 97) colours.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
        Assert.True(colours.Count > 20, $"the screenshot is nearly blank: {colours.Count} colours");
        File.Copy(screenshot, Path.Combine(AppContext.BaseDirectory, "unpacked-app-start.png"), overwrite: true);
    }

    /// <summary>Figures only: process start to the start screen, the unpacked app against today's
    /// Release build of the checkout (when there is one), alternately, on one warm data folder each.</summary>
    [Fact]
    public void Start_to_the_start_screen_is_measured_against_the_release_build()
    {
        using var display = PrivateDisplay.Start();
        var variants = new List<(string Name, string Command, string? DotnetRoot)> { ("unpacked package", Path.Combine(packages.AppRoot, "usr/bin/chirpwell"), null) };
        var release = Path.Combine(packages.Repository, "src/Chirpwell.Desktop/bin/Release/net10.0/Chirpwell.Desktop");
        // The Release build needs the SDK's runtime, found through DOTNET_ROOT on this PATH without dotnet.
        var dotnet = new FileInfo("/usr/bin/dotnet").ResolveLinkTarget(returnFinalTarget: true)?.FullName;
        if (File.Exists(release) && dotnet != null) variants.Add(("Release build", release, Path.GetDirectoryName(dotnet)));
        var times = variants.ToDictionary(v => v.Name, _ => new List<double>());
        for (var round = 0; round < 4; round++)
        foreach (var (name, command, dotnetRoot) in variants)
        {
            var home = Path.Combine(_folder, name.Replace(' ', '-'));
            Directory.CreateDirectory(home);
            var (run, ms) = RunApp(command, home, display.Name, Path.Combine(_folder, "shot.png"), dotnetRoot);
            run.ShouldSucceed(name);
            Assert.False(double.IsNaN(ms), $"{name} never logged the start screen:\n{run.Output}");
            if (round > 0) times[name].Add(ms); // the first run makes the data folder and its font cache
        }
        foreach (var (name, list) in times)
            packages.AddFigure($"process start to the start screen, {name}: median {list.Order().ElementAt(list.Count / 2):0} ms of {string.Join(", ", list.Select(t => t.ToString("0")))} (goal < 1500 ms)");
        if (variants.Count == 1) packages.AddFigure($"(no Release build at {Path.GetRelativePath(packages.Repository, release)} to compare with)");
    }
}
