using System.Globalization;
using Chirpwell.UI;

namespace SDK.Localization;

/// <summary>The text table's view of the running app: packaged assets, the preference store, the device culture.</summary>
internal sealed class PlatformLocalizationEnvironment : ILocalizationEnvironment
{
    public string? ReadTextAsset(string name) => PackagedAssets.ReadText(name);

    public string? ReadStoredLanguage() => TemporaryStore;

    public void WriteStoredLanguage(string memberName) => TemporaryStore = memberName;

    public string SystemCultureName() => CultureInfo.CurrentUICulture.Name;

    private static string? TemporaryStore;
}
