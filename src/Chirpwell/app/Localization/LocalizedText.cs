using Engine.Core;
using Engine.UI;

namespace SDK.Localization;

/// <summary>Keeps the text element beside it showing <see cref="Key"/> in the current language.</summary>
public sealed class LocalizedText : Component
{
    public string? Key;

    private Text? _text;

    protected override void Start()
    {
        _text = GetComponent<Text>();
        Refresh();
        LocalizationManager.OnTextChanged += Refresh;
    }

    protected override void OnDestroy() => LocalizationManager.OnTextChanged -= Refresh;

    private void Refresh()
    {
        if (_text != null) _text.Content = LocalizationManager.Instance().Get(Key);
    }
}
