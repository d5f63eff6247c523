/*
 * Checks which PreferenceStore the static Preferences class uses when DataFolder moves. Both
 * classes hold process-wide state, so these tests belong to a collection that does not run in
 * parallel with others, and each sets the state it depends on. Use(null) selects the default
 * store, which follows the folder; a store passed to Use stays.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

[Collection(ProcessWideStateCollection.Name)]
public class PreferencesFacadeTests
{
    [Fact]
    public void The_default_store_lives_in_the_data_folder_and_follows_it_when_it_moves()
    {
        using var first = new TempFolder();
        using var second = new TempFolder();
        Preferences.Use(null);
        DataFolder.SetPath(first.Path);

        Preferences.SetString("userToken", "t1");
        Preferences.Save();
        DataFolder.SetPath(second.Path);

        Assert.True(File.Exists(Path.Combine(first.Path, Preferences.FileName)));
        // The value was saved in the first folder, so the store for the second one starts without
        // it.
        Assert.False(Preferences.HasKey("userToken"));
        Assert.Equal(Path.Combine(second.Path, Preferences.FileName), Preferences.Store.FilePath);
    }

    [Fact]
    public void A_store_put_in_place_stays_when_the_folder_moves()
    {
        using var folder = new TempFolder();
        var own = new PreferenceStore(folder.File("own.json"));
        Preferences.Use(own);
        try
        {
            DataFolder.SetPath(folder.File("elsewhere"));
            Preferences.SetInt("got3Stars", 1);

            Assert.Same(own, Preferences.Store);
            Assert.Equal(1, own.GetInt("got3Stars"));
        }
        finally
        {
            // Runs even when an assert fails, so later tests do not inherit a store whose folder
            // is gone.
            Preferences.Use(null);
        }
    }
}
