using Engine.Core;
using Engine.Graphics;
using Engine.Platform;
using Engine.UI;

/// <summary>
/// An activity on the language page. A therapist can suggest it like a lesson: in suggestion mode
/// its icon toggles the mark; outside it a badge shows that it is suggested. Its "Open" button
/// shows only outside suggestion mode and only once the backend has given it a web address: a
/// button that does nothing would be a fault.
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

    /// <summary>The web address the "Open" button opens; none keeps the button hidden.</summary>
    public string? url;

    private SuggestionManager? _listening;

    protected override void Start()
    {
        downloadButton?.SetActive(false);
        suggestion?.SetActive(false);
        therapistMode?.SetActive(false);
        therapistSelected?.SetActive(false);
        therapistUnselect?.SetActive(true);
        if (appIconButton != null)
        {
            appIconButton.Interactable = false;
            appIconButton.OnClick.AddListener(OnClickIcon);
        }
        if (appName != null) appName.Color = normalTextColor;
        // The badges follow every save; one made before this page was first shown is caught up at once.
        _listening = SuggestionManager.Instance;
        if (_listening != null)
        {
            _listening.OnSuggestUpdate += UpdateSuggestion;
            if (_listening.hasSave && !_listening.isModifyMode) UpdateSuggestion();
        }
        SuggestionManager.Follow(this, Refresh);
    }

    protected override void OnDestroy()
    {
        if (_listening != null) _listening.OnSuggestUpdate -= UpdateSuggestion;
        _listening = null;
    }

    /// <summary>Takes the address the backend gave this activity; only an http or https one shows the button.</summary>
    public void SetAddress(string? address)
    {
        url = Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            ? address
            : null;
        downloadButton?.SetActive(!lastModifyMode && url != null);
    }

    /// <summary>The "Open" button's action, once a grown-up has passed the gate.</summary>
    public void OpenAddress()
    {
        if (url == null || lastModifyMode) return;
        SystemBrowser.Open(url);
    }

    private void Refresh()
    {
        if (string.IsNullOrEmpty(id)) return;
        var suggestions = SuggestionManager.Instance;
        var mode = suggestions?.isModifyMode ?? false;
        if (mode != lastModifyMode)
        {
            suggestion?.SetActive(!mode && lastSuggestionSelect);
            therapistMode?.SetActive(mode);
            downloadButton?.SetActive(!mode && url != null);
            if (appIconButton != null) appIconButton.Interactable = mode;
            if (appName != null) appName.Color = mode ? therapistModeTextColor : normalTextColor;
            lastModifyMode = mode;
        }
        if (!mode) return;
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
