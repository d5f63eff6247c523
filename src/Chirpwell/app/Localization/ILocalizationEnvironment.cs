using Engine.Platform;

namespace SDK.Localization;

/// <summary>What the text table needs of the platform: the packaged asset, the stored choice, the device language.</summary>
internal interface ILocalizationEnvironment
{
    /// <summary>The text asset's contents, or null when it is not packaged.</summary>
    string? ReadTextAsset(string name);

    string? ReadStoredLanguage();

    void WriteStoredLanguage(string memberName);

    SystemLanguage DeviceLanguage();
}
