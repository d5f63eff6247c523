/*
 * Checks that a chosen language survives a restart, using real preferences in a temporary folder
 * and the packaged table. Preferences is static, so the test installs its own store and Dispose
 * replaces it before deleting the folder.
 */
using Engine.Platform;
using SDK.Localization;

namespace Chirpwell.Tests.App;

[Collection(AppCollection.Name)]
public sealed class LocalizationPreferenceTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("chirpwell-loc-").FullName;

    [Fact]
    public void The_chosen_language_is_saved_by_name_and_read_back_at_the_next_start()
    {
        var file = Path.Combine(_folder, Preferences.FileName);
        Preferences.Use(new PreferenceStore(file));
        var manager = new LocalizationManager(new PlatformLocalizationEnvironment());
        manager.currentLanguage = ApplicationLanguage.ChineseSimplified;
        Assert.Equal("确定", manager.Get("Button_Confirm"));

        // A new store on the same file can know the language only if the first one wrote it to
        // disk.
        Preferences.Use(new PreferenceStore(file));
        Assert.Equal("ChineseSimplified", Preferences.GetString(LocalizationManager.LanguageSaveKey));
        var next = new LocalizationManager(new PlatformLocalizationEnvironment());
        Assert.Equal(ApplicationLanguage.ChineseSimplified, next.currentLanguage);
        Assert.Equal("确定", next.Get("Button_Confirm"));
    }

    public void Dispose()
    {
        Preferences.Use(null);
        Directory.Delete(_folder, true);
    }
}
