/*
 * Checks PreferenceStore against real files, each test in a TempFolder of its own. The usual
 * pattern is to set values, call Save, and then open a second store on the same path, because only
 * a fresh store shows what reached the disk. Other tests put damaged content, or a directory, at
 * the path before loading or saving and check both the values and the log. LogCapture lines are
 * filtered by that path, which keeps out messages from tests running in parallel.
 */
using System.Text;
using Engine.Diagnostics;
using Engine.Platform;

namespace Engine.Tests.Platform;

public class PreferenceStoreTests
{
    [Fact]
    public void Saved_values_come_back_in_a_new_store_with_their_types()
    {
        using var folder = new TempFolder();
        var path = folder.File("preferences.json");
        var store = new PreferenceStore(path);
        // The strings include quotes, a line break, slashes and Chinese characters, which have to
        // survive being written as JSON and read back.
        store.SetString("userToken", "eyJ.abc/+=");
        store.SetString("language", "ChineseTraditional");
        store.SetString("PET_PREFS_STRING_KEY", "小雞 {\"level\":2}\n");
        store.SetString("empty", "");
        store.SetInt("STAR_COUNT_PREFS_INT_KEY", 42);
        store.SetInt("min", int.MinValue);

        Assert.True(store.Save());
        var again = new PreferenceStore(path);

        Assert.Equal("eyJ.abc/+=", again.GetString("userToken"));
        Assert.Equal("ChineseTraditional", again.GetString("language"));
        Assert.Equal("小雞 {\"level\":2}\n", again.GetString("PET_PREFS_STRING_KEY"));
        // An empty string is a stored value, not a missing one, so the fallback must not be used.
        Assert.True(again.HasKey("empty"));
        Assert.Equal("", again.GetString("empty", "fallback"));
        Assert.Equal(42, again.GetInt("STAR_COUNT_PREFS_INT_KEY"));
        Assert.Equal(int.MinValue, again.GetInt("min"));
    }

    [Fact]
    public void A_key_answers_only_for_its_own_type_and_a_later_set_replaces_the_type()
    {
        using var folder = new TempFolder();
        var store = new PreferenceStore(folder.File("p.json"));
        store.SetInt("k", 7);

        // Asking for the wrong type acts like asking for a missing key: the caller's default comes
        // back and the stored 7 stays.
        Assert.Equal("none", store.GetString("k", "none"));
        Assert.Equal(7, store.GetInt("k", -1));
        Assert.Equal(-1, store.GetInt("missing", -1));

        store.SetString("k", "7");
        // The text "7" is not parsed into a number; GetInt gives its default of 0.
        Assert.Equal(0, store.GetInt("k"));
        Assert.Equal("7", store.GetString("k"));
    }

    [Fact]
    public void Nothing_reaches_the_file_before_an_explicit_save()
    {
        using var folder = new TempFolder();
        var path = folder.File("p.json");
        var store = new PreferenceStore(path);
        store.SetInt("saved", 1);
        store.Save();

        store.SetInt("unsaved", 2);
        store.DeleteKey("saved");

        // The set and the delete made after Save live only in the first store, so the file still
        // holds "saved" and lacks "unsaved".
        var reread = new PreferenceStore(path);
        Assert.True(reread.HasKey("saved"));
        Assert.False(reread.HasKey("unsaved"));
    }

    [Fact]
    public void Delete_one_and_delete_all_are_kept_by_the_next_save()
    {
        using var folder = new TempFolder();
        var path = folder.File("p.json");
        var store = new PreferenceStore(path);
        store.SetString("a", "1");
        store.SetString("b", "2");
        store.DeleteKey("a");
        // Deleting an unknown key must neither throw nor disturb the save that follows.
        store.DeleteKey("never-set");
        store.Save();

        var afterOne = new PreferenceStore(path);
        Assert.Equal((false, true), (afterOne.HasKey("a"), afterOne.HasKey("b")));

        afterOne.DeleteAll();
        afterOne.Save();
        Assert.False(new PreferenceStore(path).HasKey("b"));
    }

    /// <summary>
    /// The rows cover text that is not JSON, a truncated object, roots that are not objects, values
    /// that are neither string nor int, a number above int.MaxValue (2,147,483,647), an empty file
    /// and a repeated key.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"userToken\":\"SECRET-TOKEN\"")]
    [InlineData("[1,2,3]")]
    [InlineData("\"just a string\"")]
    [InlineData("{\"a\":1.5}")]
    [InlineData("{\"a\":[1]}")]
    [InlineData("{\"a\":null}")]
    [InlineData("{\"a\":99999999999}")]
    [InlineData("")]
    [InlineData("{\"a\":1,\"a\":2}")]
    public void A_corrupt_file_gives_empty_preferences_and_one_warning_then_saves_cleanly(string content)
    {
        using var folder = new TempFolder();
        var path = folder.File("p.json");
        File.WriteAllText(path, content);
        using var log = new LogCapture();

        var store = new PreferenceStore(path);

        // Loading is all or nothing: the repeated "a" must not leave 1 or 2 behind, nor the
        // truncated object its token.
        Assert.False(store.HasKey("a") || store.HasKey("userToken"));
        var warnings = log.Containing(path);
        Assert.Single(warnings);
        Assert.Equal(PlatformLogLevel.Warning, warnings[0].Level);
        // The truncated row holds a token, and the warning must not quote the file's content.
        Assert.DoesNotContain("SECRET", warnings[0].Message);

        store.SetInt("a", 3);
        Assert.True(store.Save());
        Assert.Equal(3, new PreferenceStore(path).GetInt("a"));
        // Still the one warning from the first load: neither the save nor the reload of the
        // repaired file adds a line.
        Assert.Single(log.Containing(path));
    }

    [Fact]
    public void Invalid_utf8_is_treated_as_a_corrupt_file()
    {
        using var folder = new TempFolder();
        var path = folder.File("p.json");
        // The bytes 0xFF and 0xFE cannot occur in valid UTF-8.
        File.WriteAllBytes(path, [0x7B, 0x22, 0xFF, 0xFE, 0x22, 0x3A, 0x31, 0x7D]);
        using var log = new LogCapture();

        var store = new PreferenceStore(path);

        Assert.Single(log.Containing(path));
        Assert.False(store.HasKey("a"));
    }

    [Fact]
    public void An_unreadable_file_gives_empty_preferences_and_one_warning()
    {
        using var folder = new TempFolder();
        var path = folder.File("p.json");
        // A directory at the file's path makes the read fail whatever rights the test runs with,
        // which file permissions would not do for root.
        Directory.CreateDirectory(path);
        using var log = new LogCapture();

        var store = new PreferenceStore(path);

        Assert.False(store.HasKey("a"));
        Assert.Single(log.Containing(path));
    }

    [Fact]
    public void A_missing_file_is_simply_empty_and_logs_nothing()
    {
        using var folder = new TempFolder();
        var path = folder.File("sub/p.json");
        using var log = new LogCapture();

        // No file exists yet, as on a first run, and that must not be reported as corruption.
        var store = new PreferenceStore(path);
        store.SetInt("a", 1);

        Assert.Empty(log.Containing(path));
        Assert.True(store.Save());
        Assert.True(File.Exists(path));
    }

    [Fact]
    public void A_failed_save_is_reported_and_keeps_the_values_for_a_later_save()
    {
        using var folder = new TempFolder();
        var path = folder.File("p.json");
        var store = new PreferenceStore(path);
        store.SetString("userToken", "tok");
        // Created after the store has loaded, so it is the save that fails and not the load.
        Directory.CreateDirectory(path);
        using var log = new LogCapture();

        Assert.False(store.Save());
        // The error has to name the path without carrying the stored value; the test looks for the
        // token followed by a quote, as it would stand in JSON.
        Assert.Contains(log.Containing(path), l => l.Level == PlatformLogLevel.Error && !l.Message.Contains("tok\""));

        Directory.Delete(path);
        Assert.True(store.Save());
        Assert.Equal("tok", new PreferenceStore(path).GetString("userToken"));
        // Only the preferences file may remain, so the failed save must not leave a temporary file
        // behind.
        Assert.Equal(["p.json"], Directory.GetFileSystemEntries(folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void The_file_is_readable_by_its_owner_only_even_when_it_was_not_before()
    {
        using var folder = new TempFolder();
        var path = folder.File("p.json");
        File.WriteAllText(path, "{}");
        // Starts with group and others able to read, so the save has to narrow an existing file's
        // mode. Unix modes are not supported on Windows.
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        var store = new PreferenceStore(path);
        store.SetString("userToken", "tok");

        store.Save();

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        Assert.Contains("\"userToken\"", File.ReadAllText(path, Encoding.UTF8));
    }

    [Fact]
    public void A_string_with_a_broken_surrogate_still_saves()
    {
        using var folder = new TempFolder();
        var path = folder.File("p.json");
        var store = new PreferenceStore(path);
        store.SetString("name", "ab\uD800");
        store.SetInt("kept", 5);

        Assert.True(store.Save());

        var again = new PreferenceStore(path);
        Assert.StartsWith("ab", again.GetString("name"));
        Assert.Equal(5, again.GetInt("kept"));
    }
}
