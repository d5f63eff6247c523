using Engine.Core;
using Engine.UI;
using SDK.Localization;

/// <summary>Makes a switch's caption say its state, in the current language as every label does.</summary>
public sealed class SwitchCaption : Component
{
    public Toggle? toggle;
    public string? onKey;
    public string? offKey;

    protected override void Start()
    {
        toggle?.OnValueChanged.AddListener(Show);
        Show(toggle?.IsOn ?? false);
    }

    protected override void OnDestroy() => toggle?.OnValueChanged.RemoveListener(Show);

    private void Show(bool isOn)
    {
        var key = isOn ? onKey : offKey;
        if (GetComponent<LocalizedText>() is { } localized) localized.Key = key;
        if (GetComponent<Text>() is { } text) text.Content = LocalizationManager.Instance().Get(key);
    }
}
