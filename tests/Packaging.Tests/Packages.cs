using System.Reflection;
using System.Text.RegularExpressions;

namespace Chirpwell.Packaging.Tests;

[CollectionDefinition(Name)]
public sealed class PackageCollection : ICollectionFixture<Packages>
{
    public const string Name = "Packages";
}

/// <summary>
/// The two packages, built once by tools/package.sh from this checkout (its build in a folder of
/// its own, so the checkout's bin/ and obj/ that other test projects use stay untouched), and each
/// unpacked with dpkg-deb into a root outside the repository.
/// </summary>
public sealed partial class Packages : IDisposable
{
    private readonly List<string> _figures = [];

    public Packages()
    {
        Repository = typeof(Packages).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "RepositoryRoot").Value!;
        Version = VersionPattern().Match(File.ReadAllText(Path.Combine(Repository, "Directory.Build.props"))).Groups[1].Value;
        Folder = Directory.CreateTempSubdirectory("chirpwell-packages-").FullName;
        try
        {
            Build();
        }
        catch
        {
            // xunit disposes no fixture whose constructor failed.
            Directory.Delete(Folder, recursive: true);
            throw;
        }
        AppDeb = Path.Combine(Folder, "dist", $"chirpwell_{Version}_amd64.deb");
        ServerDeb = Path.Combine(Folder, "dist", $"chirpwell-server_{Version}_amd64.deb");
        AppRoot = Path.Combine(Folder, "app-root");
        ServerRoot = Path.Combine(Folder, "server-root");
    }

    private void Build()
    {
        // Unpacked inside the checkout, the server would find the checkout's lessons by walking up.
        if (Path.GetFullPath(Folder).StartsWith(Path.GetFullPath(Repository) + "/", StringComparison.Ordinal))
            throw new InvalidOperationException($"The temporary folder {Folder} lies inside the repository: set TMPDIR elsewhere.");
        var dist = Path.Combine(Folder, "dist");
        // At a lower priority: the build runs beside the other test projects, some of which watch the clock.
        var build = Command.Run("nice", ["-n", "10", "bash", Path.Combine(Repository, "tools", "package.sh"), "--out", dist], Repository,
            new Dictionary<string, string> { ["CHIRPWELL_ARTIFACTS"] = Path.Combine(Folder, "build") }).ShouldSucceed("tools/package.sh");
        // The build's own figures: each package's size and what takes the room.
        _figures.AddRange(build.Output.Split('\n').SkipWhile(line => !line.StartsWith("Assembling", StringComparison.Ordinal)).Skip(1)
            .Select(line => line.TrimEnd()).Where(line => line.Length > 0));

        Unpack(Path.Combine(dist, $"chirpwell_{Version}_amd64.deb"), "app-root");
        Unpack(Path.Combine(dist, $"chirpwell-server_{Version}_amd64.deb"), "server-root");
    }

    public string Repository { get; }

    /// <summary>A temporary folder outside the repository, removed at the end.</summary>
    public string Folder { get; }

    /// <summary>The release, as Directory.Build.props gives it.</summary>
    public string Version { get; }

    public string AppDeb { get; }
    public string ServerDeb { get; }
    public string AppRoot { get; }
    public string ServerRoot { get; }

    /// <summary>A figure for the run's report (never an assertion).</summary>
    public void AddFigure(string line)
    {
        lock (_figures) _figures.Add(line);
    }

    /// <summary>A field of a package's control file.</summary>
    public static string Field(string deb, string name) =>
        Command.Run("dpkg-deb", ["-f", deb, name]).ShouldSucceed($"dpkg-deb -f {name}").Output.Trim();

    private void Unpack(string deb, string name)
    {
        Assert.True(File.Exists(deb), $"tools/package.sh made no {Path.GetFileName(deb)}; it made: " +
            string.Join(", ", Directory.GetFiles(Path.GetDirectoryName(deb)!).Select(Path.GetFileName)));
        var root = Path.Combine(Folder, name);
        Command.Run("dpkg-deb", ["-x", deb, root]).ShouldSucceed($"dpkg-deb -x {Path.GetFileName(deb)}");
    }

    public void Dispose()
    {
        var report = Environment.GetEnvironmentVariable("CHIRPWELL_PACKAGE_FIGURES") is { Length: > 0 } file
            ? file
            : Path.Combine(AppContext.BaseDirectory, "package-figures.txt");
        lock (_figures) File.WriteAllLines(report, _figures);
        Directory.Delete(Folder, recursive: true);
    }

    [GeneratedRegex("<Version>([^<]+)</Version>")]
    private static partial Regex VersionPattern();
}
