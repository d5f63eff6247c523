/*
 * Checks the two path rules of DataFolder: where the default folder lies, and which names may be
 * joined under a folder. The tests compare path text only and create no files.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

public class DataFolderTests
{
    [Theory]
    [InlineData("/xdg/data", "/home/kid", "/xdg/data/Chirpwell")]
    [InlineData("", "/home/kid", "/home/kid/.local/share/Chirpwell")]
    [InlineData(null, "/home/kid", "/home/kid/.local/share/Chirpwell")]
    [InlineData("relative/data", "/home/kid", "/home/kid/.local/share/Chirpwell")]
    public void The_default_folder_follows_the_xdg_data_home(string? xdgDataHome, string home, string expected)
    {
        // The variables come from this dictionary through a lookup function, so the process's own
        // environment plays no part. An empty, missing or relative XDG_DATA_HOME falls back to
        // .local/share under HOME.
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdgDataHome, ["HOME"] = home };

        Assert.Equal(expected, DataFolder.DefaultPath(name => environment.GetValueOrDefault(name)));
    }

    [Theory]
    [InlineData(new[] { "12345" }, "/data/12345")]
    [InlineData(new[] { "sub", "take.wav" }, "/data/sub/take.wav")]
    [InlineData(new[] { "sub/take.wav" }, "/data/sub/take.wav")]
    [InlineData(new[] { "a/../b.png" }, "/data/b.png")]
    public void Join_gives_paths_inside_the_folder(string[] parts, string expected)
    {
        Assert.Equal(expected, DataFolder.JoinUnder("/data", parts));
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("a/../../escape")]
    [InlineData("/etc/passwd")]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("")]
    public void Join_refuses_names_that_leave_the_folder(string part)
    {
        // The names "." and "" resolve to the folder itself and are refused as well.
        Assert.Throws<ArgumentException>(() => DataFolder.JoinUnder("/data", part));
    }

    [Fact]
    public void A_sibling_folder_with_the_same_prefix_is_not_inside()
    {
        // The path resolves to /data2/x, which begins with the text "/data"; a plain prefix test
        // would let it through.
        Assert.Throws<ArgumentException>(() => DataFolder.JoinUnder("/data", "../data2/x"));
    }
}
