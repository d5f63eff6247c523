/*
 * Keeps two complete looks of one tab and shows one at a time. A click only raises OnUserClicked;
 * the subscriber decides whether to call SetTabActive, which switches the looks and raises
 * nothing. Captions are looked up from localizationKey at start and again whenever
 * LocalizationManager reports changed texts.
 */
using Engine.Core;
using Engine.Graphics;
using Engine.UI;
using SDK.Localization;

/// <summary>A tab button of the main menu, with an active and a resting look.</summary>
public class MainMenuTab : Component
{
    public Sprite? sprite;
    public string? localizationKey;
    public CanvasGroup? activeTabCanvasGroup;
    public CanvasGroup? inactiveTabCanvasGroup;
    public Image? activeTabImage;
    public Image? inactiveTabImage;
    public Text? activeTabText;
    public Text? inactiveTabText;

    public event Action? OnUserClicked;

    public bool IsActive { get; private set; }

    protected override void Awake()
    {
        // Without a sprite the images keep what they have, as with the plain panels that
        // MainMenuTabLayout assigns.
        if (sprite != null)
        {
            if (activeTabImage != null) activeTabImage.Sprite = sprite;
            if (inactiveTabImage != null) inactiveTabImage.Sprite = sprite;
        }
    }

    protected override void Start()
    {
        Refresh();
        LocalizationManager.OnTextChanged += Refresh;
    }

    protected override void OnDestroy()
    {
        // The event belongs to the type, not to an instance, so a handler left behind would keep
        // this tab referenced and refresh it after its destruction.
        LocalizationManager.OnTextChanged -= Refresh;
        OnUserClicked = null;
    }

    public virtual void SetTabActive(bool becomeActive)
    {
        IsActive = becomeActive;
        Show(activeTabCanvasGroup, becomeActive);
        Show(inactiveTabCanvasGroup, !becomeActive);
    }

    /// <summary>A look at opacity 0 is also switched off, so that nothing counts it as drawn.</summary>
    private static void Show(CanvasGroup? look, bool shown)
    {
        if (look == null) return;
        look.Alpha = shown ? 1 : 0;
        look.SceneObject.SetActive(shown);
    }

    public void ButtonOnClick() => OnUserClicked?.Invoke();

    private void Refresh()
    {
        var caption = LocalizationManager.Instance().Get(localizationKey);
        if (activeTabText != null) activeTabText.Content = caption;
        if (inactiveTabText != null) inactiveTabText.Content = caption;
    }
}
