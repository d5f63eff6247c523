using Engine.Core;
using Engine.UI;
using SDK.Localization;

/// <summary>A label that says the state of its toggle ("on" or "off" text, localized when the state changes).</summary>
public sealed class ToggleText : Component
{
    public Toggle? toggle;
    public string? onTextKey;
    public string? offTextKey;

    private Text? _text;
    private LocalizationManager? _texts;

    protected override void Start()
    {
        _text = GetComponent<Text>();
        _texts = LocalizationManager.Instance();
        if (toggle == null) return;
        toggle.OnValueChanged.AddListener(Show);
        Show(toggle.IsOn);
    }

    protected override void OnDestroy() => toggle?.OnValueChanged.RemoveListener(Show);

    private void Show(bool isOn)
    {
        if (_text != null && _texts != null) _text.Content = _texts.Get(isOn ? onTextKey : offTextKey);
    }
}
