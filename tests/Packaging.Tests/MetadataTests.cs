/*
 * Checks what the two built packages say about themselves: Lintian's verdict, the desktop entry,
 * the icons, the AppStream metadata and the version. The Packages fixture, shared through the
 * collection, has built and unpacked them before a test runs. Some tests hand the files to the
 * standard validators first and then read them for what this application in particular must state.
 */
using System.Text.RegularExpressions;
using System.Xml.Linq;
using StbImageSharp;

namespace Chirpwell.Packaging.Tests;

[Collection(PackageCollection.Name)]
public sealed class MetadataTests(Packages packages)
{
    private const string DesktopId = "com.bramblecrest.chirpwell";
    private string DesktopFile => Path.Combine(packages.AppRoot, "usr/share/applications", DesktopId + ".desktop");
    private string MetainfoFile => Path.Combine(packages.AppRoot, "usr/share/metainfo", DesktopId + ".metainfo.xml");

    [Fact]
    public void Lintian_reports_no_error_or_warning_and_every_override_is_used()
    {
        // Every tag down to the pedantic ones is shown; the overridden ones (each with its reason in
        // the package's lintian-overrides) are not.
        var run = Command.Run("lintian", ["--pedantic", "--display-info", packages.AppDeb, packages.ServerDeb]);
        // Empty lines are dropped, so l[0] below has a character to read.
        var lines = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(run.Code == 0, $"lintian (exit {run.Code}):\n{run.Output}");
        Assert.True(!lines.Any(l => l.StartsWith("E: ", StringComparison.Ordinal) || l.StartsWith("W: ", StringComparison.Ordinal)),
            string.Join("\n", lines.Where(l => l[0] is 'E' or 'W')));
        // An override that matches nothing any more hides nothing and misleads its reader.
        Assert.DoesNotContain(lines, l => l.Contains("unused-override") || l.Contains("mismatched-override"));
        packages.AddFigure($"lintian: no error, no warning (the overridden ones named in packaging/*/lintian-overrides); {lines.Count(l => l.StartsWith("I: "))} notes, {lines.Count(l => l.StartsWith("P: "))} pedantic");
    }

    [Fact]
    public void The_desktop_entry_validates_and_names_the_command_the_icon_and_the_three_languages()
    {
        Command.Run("desktop-file-validate", [DesktopFile]).ShouldSucceed("desktop-file-validate");
        // Cut at the first "=", so a value may hold more of them: "Exec=a b=c" gives the key
        // "Exec" and the value "a b=c". A key that occurs twice makes ToDictionary throw and fails
        // the test.
        var entry = File.ReadAllLines(DesktopFile).Where(l => l.Contains('=')).ToDictionary(l => l[..l.IndexOf('=')], l => l[(l.IndexOf('=') + 1)..]);
        // The first word of Exec is the command; its arguments are left out of the path.
        Assert.True(File.Exists(Path.Combine(packages.AppRoot, "usr/bin", entry["Exec"].Split(' ')[0])), $"Exec={entry["Exec"]} is not in usr/bin");
        Assert.Equal(DesktopId, entry["Icon"]);
        // Other categories may stand beside these two, and the empty piece after a closing ";"
        // does no harm.
        Assert.Superset(new HashSet<string> { "Education", "Game" }, entry["Categories"].Split(';').ToHashSet());
        foreach (var key in new[] { "Name", "Comment" })
        foreach (var language in new[] { "", "[zh_HK]", "[zh_TW]", "[zh_CN]" })
            Assert.False(string.IsNullOrWhiteSpace(entry.GetValueOrDefault(key + language)), $"{key}{language} is missing");
    }

    [Theory]
    [InlineData(16)]
    [InlineData(24)]
    [InlineData(32)]
    [InlineData(48)]
    [InlineData(64)]
    [InlineData(128)]
    [InlineData(256)]
    [InlineData(512)]
    public void The_icon_is_drawn_at_each_usual_size(int size)
    {
        var file = Path.Combine(packages.AppRoot, $"usr/share/icons/hicolor/{size}x{size}/apps/{DesktopId}.png");
        // Asking for four channels fixes the layout at red, green, blue, alpha, four bytes a
        // pixel, whatever the file itself holds. Data[3] is therefore the alpha of the top left
        // pixel.
        var image = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((size, size), (image.Width, image.Height));
        // The chick on a clear ground: transparent corners, the yellow body in the middle.
        Assert.Equal(0, image.Data[3]);
        // A point an eighth of the size below the middle, as a byte offset: row times width plus
        // column, times four. For size 16 that is row 10, column 8, so (10 * 16 + 8) * 4 = 672.
        var centre = ((size / 2 + size / 8) * size + size / 2) * 4;
        Assert.Equal((255, 203, 71, 255), (image.Data[centre], image.Data[centre + 1], image.Data[centre + 2], image.Data[centre + 3]));
    }

    [Fact]
    public void The_AppStream_metadata_validates_rates_the_content_for_children_and_lists_the_languages()
    {
        Command.Run("appstreamcli", ["validate", "--no-net", "--pedantic", MetainfoFile]).ShouldSucceed("appstreamcli validate");
        var component = XDocument.Load(MetainfoFile).Root!;
        Assert.Equal(DesktopId, component.Element("id")!.Value);
        Assert.Equal(DesktopId + ".desktop", component.Element("launchable")!.Value);
        // OARS with no attribute: no violence, no chat, no ads, no purchases, at any level.
        var rating = component.Element("content_rating")!;
        // Only the start is compared, so the rating's own version may change.
        Assert.StartsWith("oars-", rating.Attribute("type")!.Value);
        Assert.Empty(rating.Elements());
        // The order counts here, not just which languages are listed.
        Assert.Equal(["zh-Hant", "en", "zh-Hans"], component.Element("languages")!.Elements("lang").Select(e => e.Value));
        // Element gives the first match, so the release listed first must be the one being
        // packaged.
        Assert.Equal(packages.Version, component.Element("releases")!.Element("release")!.Attribute("version")!.Value);
        // Built without a public address for the pictures: no screenshots (AppStream takes addresses, not files).
        Assert.Null(component.Element("screenshots"));
    }

    /// <summary>
    /// The expected version comes from Directory.Build.props by way of the fixture, the actual one
    /// from each package's control file.
    /// </summary>
    [Theory]
    [InlineData("chirpwell", "Version")]
    [InlineData("chirpwell-server", "Version")]
    public void The_version_is_the_one_of_the_repository(string name, string field) =>
        Assert.Equal(packages.Version, Packages.Field(name == "chirpwell" ? packages.AppDeb : packages.ServerDeb, field));
}
