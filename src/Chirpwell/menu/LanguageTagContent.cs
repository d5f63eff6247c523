/*
 * Colours one text by SuggestionManager's modify mode: Start paints the normal colour and
 * registers Refresh, which repaints only when the mode differs from the one it last applied.
 */
using Engine.Core;
using Engine.Graphics;
using Engine.UI;

/// <summary>The language page's note, which changes colour while a therapist picks suggestions.</summary>
public sealed class LanguageTagContent : Component
{
    public Text? infoText;
    public Color normalTextColor;
    public Color therapistModeTextColor;
    public bool lastModifyMode;

    protected override void Start()
    {
        if (infoText != null) infoText.Color = normalTextColor;
        SuggestionManager.Follow(this, Refresh);
    }

    private void Refresh()
    {
        // Without a SuggestionManager the mode counts as off.
        var mode = SuggestionManager.Instance?.isModifyMode ?? false;
        if (mode == lastModifyMode) return;
        if (infoText != null) infoText.Color = mode ? therapistModeTextColor : normalTextColor;
        lastModifyMode = mode;
    }
}
