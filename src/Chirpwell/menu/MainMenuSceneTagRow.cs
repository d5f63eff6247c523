using Engine.Core;
using Engine.UI;
using SDK.Localization;

/// <summary>A heading row of a lesson page.</summary>
public sealed class MainMenuSceneTagRow : Component
{
    public Text? tagText;

    public void UpdateTagKey(string tagKey)
    {
        if (tagText != null) tagText.Content = LocalizationManager.Instance().Get(tagKey);
    }
}
