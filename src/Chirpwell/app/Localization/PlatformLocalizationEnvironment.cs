using Chirpwell.UI;
using Engine.Platform;

namespace SDK.Localization;

/// <summary>The text table's view of the running app: packaged assets, the preference store, the device language.</summary>
internal sealed class PlatformLocalizationEnvironment : ILocalizationEnvironment
{
    public string? ReadTextAsset(string name) => PackagedAssets.ReadText(name);

    public string? ReadStoredLanguage() => Preferences.GetString(LocalizationManager.LanguageSaveKey);

    public void WriteStoredLanguage(string memberName)
    {
        Preferences.SetString(LocalizationManager.LanguageSaveKey, memberName);
        Preferences.Save();
    }

    public SystemLanguage DeviceLanguage() => AppInfo.SystemLanguage;
}
