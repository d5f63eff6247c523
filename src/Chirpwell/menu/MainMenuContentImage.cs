/*
 * Paints the menu's background in one of two colours: the normal one at start, then whichever
 * matches the suggestion manager's modify mode when Refresh runs.
 */
using Engine.Core;
using Engine.Graphics;
using Engine.UI;

/// <summary>The pages' background, which takes another colour while a therapist picks suggested lessons.</summary>
public sealed class MainMenuContentImage : Component
{
    public Image? backgroundImage;
    public Color normalColor;
    public Color therapistModeColor;
    public bool lastModifyMode;

    protected override void Start()
    {
        if (backgroundImage != null) backgroundImage.Color = normalColor;
        SuggestionManager.Follow(this, Refresh);
    }

    private void Refresh()
    {
        var mode = SuggestionManager.Instance?.isModifyMode ?? false;
        // Start's normal colour matches a lastModifyMode of false, so only a change of mode
        // repaints.
        if (mode == lastModifyMode) return;
        if (backgroundImage != null) backgroundImage.Color = mode ? therapistModeColor : normalColor;
        lastModifyMode = mode;
    }
}
