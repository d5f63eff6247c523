/*
 * Keeps an activity's icon, badge and marks in step with the suggestion manager by polling it.
 * Start sets the normal look, Update follows changes of mode and mark, and UpdateSuggestion
 * re-reads the mark on demand. A click only asks the manager for a change; Update redraws the
 * marks once it sees the new state.
 */
using Engine.Core;
using Engine.Graphics;
using Engine.UI;

/// <summary>
/// An activity on the language page. A therapist can suggest it like a lesson: in suggestion mode
/// its icon toggles the mark; outside it a badge shows that it is suggested.
/// </summary>
public sealed class LanguageTagContentApp : Component
{
    public string id = "";
    public Image? appIcon;
    public Button? appIconButton;
    public Text? appName;
    public SceneObject? downloadButton, suggestion, therapistMode, therapistSelected, therapistUnselect;
    public Color normalTextColor;
    public Color therapistModeTextColor;
    public bool lastModifyMode;
    public bool lastSuggestionSelect;

    protected override void Start()
    {
        suggestion?.SetActive(false);
        therapistMode?.SetActive(false);
        therapistSelected?.SetActive(false);
        therapistUnselect?.SetActive(true);
        if (appIconButton != null)
        {
            // The icon takes clicks only in suggestion mode; Update switches this along with the
            // mode.
            appIconButton.Interactable = false;
            appIconButton.OnClick.AddListener(OnClickIcon);
        }
        if (appName != null) appName.Color = normalTextColor;
    }

    public override void Update(float deltaTime)
    {
        // Without an id there is nothing to look up, so the starting look stays.
        if (string.IsNullOrEmpty(id)) return;
        var suggestions = SuggestionManager.Instance;
        var mode = suggestions?.isModifyMode ?? false;
        if (mode != lastModifyMode)
        {
            // Uses the mark last seen, because on leaving the mode the return below skips a fresh
            // lookup.
            suggestion?.SetActive(!mode && lastSuggestionSelect);
            therapistMode?.SetActive(mode);
            downloadButton?.SetActive(!mode);
            if (appIconButton != null) appIconButton.Interactable = mode;
            if (appName != null) appName.Color = mode ? therapistModeTextColor : normalTextColor;
            lastModifyMode = mode;
        }
        // Outside suggestion mode the mark is not polled; a change made then shows once
        // UpdateSuggestion runs.
        if (!mode) return;
        // The mode can only be true when a manager exists, so suggestions is not null here.
        var suggested = suggestions!.IsSuggest(id);
        if (suggested == lastSuggestionSelect) return;
        therapistSelected?.SetActive(suggested);
        therapistUnselect?.SetActive(!suggested);
        lastSuggestionSelect = suggested;
    }

    /// <summary>
    /// Reads the mark at once in either mode; a missing manager counts as not suggested.
    /// </summary>
    public void UpdateSuggestion()
    {
        lastSuggestionSelect = SuggestionManager.Instance?.IsSuggest(id) ?? false;
        suggestion?.SetActive(lastSuggestionSelect);
        therapistSelected?.SetActive(lastSuggestionSelect);
        therapistUnselect?.SetActive(!lastSuggestionSelect);
    }

    private void OnClickIcon()
    {
        if (!lastModifyMode) return;
        var suggestions = SuggestionManager.Instance;
        // lastSuggestionSelect is left alone here, so that Update still notices the difference and
        // swaps the marks.
        if (lastSuggestionSelect) suggestions?.Remove(id);
        else suggestions?.Add(id);
    }
}
