/*
 * Checks the server package's systemd unit with systemd-analyze, run against the unpacked root
 * instead of a booted system. Both tests first call RootWithSystemUnits to complete that root. One
 * then judges the tool by its success, the other by the exposure figure read from its output.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Chirpwell.Packaging.Tests;

[Collection(PackageCollection.Name)]
public sealed partial class ServiceUnitTests(Packages packages)
{
    private const string Unit = "chirpwell-server.service";

    /// <summary>The unpacked server with the host's targets and slices beside its unit: systemd is
    /// not the init here, and the unit's After= and WantedBy= must name units that exist.</summary>
    private string RootWithSystemUnits()
    {
        var root = packages.ServerRoot;
        var units = Path.Combine(root, "lib/systemd/system");
        foreach (var file in Directory.EnumerateFiles("/lib/systemd/system").Where(f => f.EndsWith(".target") || f.EndsWith(".slice")))
        {
            var target = Path.Combine(units, Path.GetFileName(file));
            // File.Copy throws when the target exists, so this check lets the method run again on
            // the same root and keeps a unit the package brought itself.
            if (!File.Exists(target)) File.Copy(file, target);
        }
        return root;
    }

    [Fact]
    public void The_unit_verifies_against_the_unpacked_root()
    {
        var root = RootWithSystemUnits();
        Assert.True(File.Exists(Path.Combine(root, "usr/lib/chirpwell-server/Chirpwell.Server")));
        // The manual page the unit names is the package's own.
        Command.Run("systemd-analyze", ["verify", $"--root={root}", Unit], root,
            new Dictionary<string, string> { ["MANPATH"] = Path.Combine(root, "usr/share/man") }).ShouldSucceed("systemd-analyze verify");
    }

    [Fact]
    public void The_service_is_rated_at_most_2_0_exposure()
    {
        var root = RootWithSystemUnits();
        var run = Command.Run("systemd-analyze", ["security", "--offline=true", $"--root={root}", "--no-pager", Unit], root);
        var match = ExposurePattern().Match(run.Output);
        Assert.True(match.Success, $"no exposure figure in:\n{run.Output}");
        // The pattern accepts only a decimal point; under a culture with decimal commas, "1.8"
        // could be read as 18.
        var exposure = double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
        // Recorded before the limit is asserted, so a figure over 2.0 is still added.
        packages.AddFigure($"systemd-analyze security {Unit}: exposure {exposure:0.0} (goal at most 2.0)");
        Assert.True(exposure <= 2.0, $"exposure {exposure}:\n{run.Output}");
    }

    [GeneratedRegex(@"Overall exposure level for \S+: (\d+\.\d+)")]
    private static partial Regex ExposurePattern();
}
