using Engine.Core;
using Engine.UI;
using SDK.Localization;

/// <summary>A localized text whose lines are parted by "|" in the table (its cells hold one line each).</summary>
public sealed class LocalizedLines : Component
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
        if (_text != null) _text.Content = LocalizationManager.Instance().Get(Key).Replace('|', '\n');
    }
}
