using Engine.Core;
using Engine.Input;
using Engine.UI;

/// <summary>
/// Lets the keyboard reach the button (or toggle) beside it: Tab and Shift+Tab stop on it, Enter
/// or Space presses it. The focus ring shows only when the keyboard brought the focus, as on the desktop.
/// </summary>
public sealed class KeyboardButton : Component, ISelectHandler, IDeselectHandler, IKeyboardHandler, ITabStop
{
    /// <summary>How far the ring reaches beyond the button's edge, in canvas units.</summary>
    public const float RingWidth = 10;

    /// <summary>A sibling drawn behind the button, shown while it has the keyboard; set by the layout.</summary>
    public SceneObject? focusRing;

    private Selectable? _target;
    private bool _fromKeyboard;

    private Selectable? Target => _target ??= (Selectable?)GetComponent<Button>() ?? GetComponent<Toggle>();

    protected override void Start() => focusRing?.SetActive(false);

    public bool CanTakeFocus => Enabled && SceneObject.ActiveInHierarchy && Target is { IsInteractable: true };

    public void TakeFocus()
    {
        _fromKeyboard = true;
        Loop.Events.SetSelected(SceneObject);
    }

    public void OnSelect()
    {
        focusRing?.SetActive(_fromKeyboard);
        _fromKeyboard = false;
    }

    public void OnDeselect() => focusRing?.SetActive(false);

    protected override void OnDisable()
    {
        focusRing?.SetActive(false);
        Loop.Events.Release(SceneObject);
    }

    /// <summary>The ring follows the button wherever the layout puts it.</summary>
    // The button moves only in frames that run anyway (a layout, a tween), and the ring with it.
    protected override bool NeedsFrames => false;

    public override void LateUpdate(float deltaTime)
    {
        if (focusRing is not { ActiveSelf: true }) return;
        var button = SceneObject.Transform;
        var ring = focusRing.Transform;
        var grow = new System.Numerics.Vector2(2 * RingWidth);
        ring.AnchorMin = button.AnchorMin;
        ring.AnchorMax = button.AnchorMax;
        ring.Pivot = button.Pivot;
        ring.SizeDelta = button.SizeDelta + grow;
        ring.AnchoredPosition = button.AnchoredPosition + (button.Pivot - new System.Numerics.Vector2(0.5f)) * grow;
        focusRing.SiblingIndex = Math.Max(0, SceneObject.SiblingIndex - 1);
    }

    /// <summary>Tab, Enter and Space are the button's; Esc gives the keyboard back (and does nothing else); other keys go on.</summary>
    public bool OnKey(Key key, KeyModifiers modifiers)
    {
        switch (key)
        {
            case Key.Tab:
                KeyboardFocus.Move(SceneObject, modifiers.HasFlag(KeyModifiers.Shift) ? -1 : 1);
                return true;
            case Key.Enter or Key.Space when Target is Button { IsInteractable: true } button:
                button.OnPress.Invoke();
                button.OnClick.Invoke();
                return true;
            case Key.Enter or Key.Space when Target is Toggle { IsInteractable: true } toggle:
                toggle.OnPointerClick(new PointerEventData());
                return true;
            case Key.Escape:
                Loop.Events.Release(SceneObject);
                return true;
            default:
                return false;
        }
    }

    public void OnTextInput(string text)
    {
    }

    public void OnComposition(string text, int cursor)
    {
    }
}
