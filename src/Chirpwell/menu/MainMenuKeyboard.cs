/*
 * Turns key presses into actions on the menu held in controller. OnKey switches tabs through
 * SwitchToTab, scrolls the current page, or hands an arrow to Move, which picks a button that
 * Focus then rings and scrolls into view. The focused button, the ring and the ring's tab index
 * are kept between presses, and the controller's TabSwitched event drops the focus once the shown
 * tab differs.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using SDK.UI;

/// <summary>
/// The menu by keyboard: 1 to 4 or Ctrl+Tab (Shift for back) switch tabs, the arrows move a ring
/// from one tappable thing of the page to the nearest in that direction, Enter or Space presses
/// it, and Page Up and Page Down scroll. A dialog in front takes the keys.
/// </summary>
public sealed class MainMenuKeyboard : Component, IKeyHandler
{
    private const float RingMargin = 12;
    private const float RingWidth = 8;

    public MainMenuSceneController? controller;

    /// <summary>
    /// May still point at a destroyed or inactive button, so read Focused, which gives null for
    /// those.
    /// </summary>
    private Button? _focused;
    private SceneObject? _ring;
    private int _ringPage = -1;

    /// <summary>What the ring is on now, if anything.</summary>
    public Button? Focused => _focused is { IsDestroyed: false } f && f.SceneObject.ActiveInHierarchy ? f : null;

    /// <summary>Keys reach the menu only when no dialog lies in front of it.</summary>
    public bool OnKey(Key key, KeyModifiers modifiers)
    {
        if (controller == null) return false;
        var control = (modifiers & KeyModifiers.Control) != 0;
        var shift = (modifiers & KeyModifiers.Shift) != 0;
        var tabs = controller.tabContents.Length;
        switch (key)
        {
            case >= Key.D1 and <= Key.D4 when !control:
                controller.SwitchToTab(key - Key.D1, false);
                return true;
            case Key.Tab when control && tabs > 0:
                // The remainder is taken twice because C# keeps the sign: back from tab 0 of 4
                // gives -1 % 4 = -1, then (-1 + 4) % 4 = 3.
                controller.SwitchToTab(((controller.CurrentTabIndex + (shift ? -1 : 1)) % tabs + tabs) % tabs, false);
                return true;
            case Key.Left: Move(new Vector2(-1, 0)); return true;
            case Key.Right: Move(new Vector2(1, 0)); return true;
            case Key.Up: Move(new Vector2(0, -1)); return true;
            case Key.Down: Move(new Vector2(0, 1)); return true;
            case Key.Enter or Key.Space: Focused?.OnClick.Invoke(); return true;
            case Key.PageDown: PageScroll()?.ScrollBy(new Vector2(0, -PageStep())); return true;
            case Key.PageUp: PageScroll()?.ScrollBy(new Vector2(0, PageStep())); return true;
            default: return false;
        }
    }

    protected override void Start()
    {
        if (controller != null) controller.TabSwitched += TabChanged;
    }

    protected override void OnDestroy()
    {
        if (controller != null) controller.TabSwitched -= TabChanged;
    }

    /// <summary>A ring left on another tab goes when the tab changes.</summary>
    private void TabChanged()
    {
        // SwitchToTab also raises the event for the tab already shown, and there the ring stays.
        // It sets CurrentTabIndex before raising, so this compares with the new tab.
        if (_ringPage != controller?.CurrentTabIndex) ClearFocus();
    }

    private SceneObject? Page() =>
        controller!.CurrentTabIndex >= 0 ? controller.tabContents[controller.CurrentTabIndex].content : null;

    private ScrollView? PageScroll() => Page()?.GetComponent<ScrollView>();

    /// <summary>
    /// Moves by four fifths of the view, so some of the old content stays visible: a height of 790
    /// gives 632, and without a viewport the step is 480.
    /// </summary>
    private float PageStep() => (PageScroll()?.Viewport?.Transform.Size.Y ?? 600) * 0.8f;

    /// <summary>To the nearest tappable thing in the direction, weighing sideways distance double.</summary>
    private void Move(Vector2 direction)
    {
        var page = Page();
        if (page == null) return;
        var candidates = page.GetComponentsInChildren<Button>().Where(b => b.IsInteractable && !b.SceneObject.IsDestroying).ToList();
        if (candidates.Count == 0) return;
        var from = Focused;
        // With nothing focused, an arrow in any direction lands on the first button found.
        var next = from == null
            ? candidates.First()
            : candidates.Where(b => b != from)
                .Select(b => (Button: b, Delta: Centre(b) - Centre(from)))
                .Where(c => Vector2.Dot(c.Delta, direction) > 1)
                .OrderBy(c => MathF.Abs(Vector2.Dot(c.Delta, direction)) + 2 * MathF.Abs(Cross(c.Delta, direction)))
                .Select(c => c.Button)
                .FirstOrDefault();
        if (next != null) Focus(next);
    }

    private static Vector2 Centre(Component c) => c.Transform.WorldBounds().Center;

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private void Focus(Button target)
    {
        _focused = target;
        _ringPage = controller!.CurrentTabIndex;
        var size = target.Transform.Size + new Vector2(2 * RingMargin);
        // One ring is moved from button to button. As a child of its button it can be destroyed
        // along with it when a page is rebuilt, and is then made anew.
        if (_ring is null or { IsDestroyed: true })
        {
            _ring = new SceneObject("FocusRing");
            var image = _ring.AddComponent<Image>();
            // The ring covers the button, so it must not take the pointer's hits; LayoutIgnore
            // below keeps it out of the button's layout.
            image.RaycastTarget = false;
            _ring.AddComponent<LayoutIgnore>();
        }
        _ring.SetParent(target.SceneObject);
        _ring.SetAsLastSibling();
        _ring.Transform.Stretch(-RingMargin, -RingMargin, -RingMargin, -RingMargin);
        _ring.GetComponent<Image>()!.Sprite = Shapes.RoundedRectangle((int)size.X, (int)size.Y, 52, Engine.Graphics.Color.Clear, MenuPalette.Focus, RingWidth);
        _ring.SetActive(true);
        ScrollIntoView(target);
    }

    private void ScrollIntoView(Button target)
    {
        if (PageScroll() is not { Viewport: { } viewport } scroll) return;
        var view = viewport.Transform.WorldBounds();
        var box = target.Transform.WorldBounds();
        // World units per local unit: the bounds are in world space but ScrollBy takes local
        // distances. At scale 0.5, a button 30 world units above the view scrolls by 30 / 0.5 + 24
        // = 84.
        var scale = view.Height / Math.Max(1, viewport.Transform.Size.Y);
        if (box.Y < view.Y) scroll.ScrollBy(new Vector2(0, (view.Y - box.Y) / scale + RingMargin * 2));
        else if (box.Bottom > view.Bottom) scroll.ScrollBy(new Vector2(0, (view.Bottom - box.Bottom) / scale - RingMargin * 2));
    }

    private void ClearFocus()
    {
        _focused = null;
        _ringPage = controller?.CurrentTabIndex ?? -1;
        if (_ring is { IsDestroyed: false }) _ring.SetActive(false);
    }
}
