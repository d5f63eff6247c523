using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// Turns the loop's input events into pointer, drag, scroll and keyboard events on scene objects.
/// A press goes to the nearest object (the one hit or an ancestor) that handles it; the release
/// clicks when it lands on the same click handler and no drag took the pointer in between. A key
/// goes front-most first (see <see cref="IKeyHandler"/>) until a handler takes it.
/// </summary>
public sealed class EventSystem
{
    /// <summary>Canvas units the pointer must travel, pressed, before a drag begins.</summary>
    public const float DragThreshold = 10f;

    private readonly EngineLoop _loop;
    private readonly List<SceneObject> _hovered = new();
    private PointerEventData? _press;
    private Vector2 _lastPosition = new(-1, -1);
    private SceneObject? _selected;

    internal EventSystem(EngineLoop loop) => _loop = loop;

    /// <summary>The object that has the keyboard (an input field being edited), if any.</summary>
    public SceneObject? Selected => _selected is { IsDestroyed: false, ActiveInHierarchy: true } s ? s : null;

    /// <summary>True while the pointer is pressed and a drag is going on.</summary>
    public bool IsDragging => _press?.Dragging == true;

    public void SetSelected(SceneObject? obj)
    {
        if (obj == _selected) return;
        var previous = _selected;
        _selected = obj;
        if (previous is { IsDestroyed: false })
            foreach (var h in previous.GetComponents<IDeselectHandler>()) h.OnDeselect();
        if (obj != null)
            foreach (var h in obj.GetComponents<ISelectHandler>()) h.OnSelect();
    }

    /// <summary>Takes the keyboard from the object if it has it (it is being hidden or destroyed).</summary>
    public void Release(SceneObject obj)
    {
        if (_selected == obj) SetSelected(null);
    }

    /// <summary>The topmost objects under a canvas point.</summary>
    public List<SceneObject> RaycastAll(Vector2 point) => Raycaster.RaycastAll(_loop.Scenes.AllRoots(), point);

    internal void Dispatch(InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerMove: Move(e.Position); break;
            // Controls answer the main button only; scene code can still poll the others.
            case InputEventKind.PointerDown when e.Button == PointerButton.Left: Down(e.Position, e.Button); break;
            case InputEventKind.PointerUp when e.Button == PointerButton.Left: Up(e.Position, e.Button); break;
            case InputEventKind.Wheel: Wheel(e.Position, e.Wheel); break;
            case InputEventKind.KeyDown: DispatchKey(e.Key, e.Modifiers); break;
            case InputEventKind.TextInput: if (e.Text != null) KeyboardTarget()?.OnTextInput(e.Text); break;
            case InputEventKind.TextComposition: KeyboardTarget()?.OnComposition(e.Text ?? "", e.CompositionCursor); break;
        }
    }

    private IKeyboardHandler? KeyboardTarget() => Selected?.GetComponent<IKeyboardHandler>();

    /// <summary>True when the last key went to the object that has the keyboard (Esc that ends an edit is not "back").</summary>
    internal bool KeyTakenByFocus { get; private set; }

    /// <summary>
    /// Asks the object that has the keyboard, then every root on screen from the front one back,
    /// each root's handlers from the last drawn; the first that takes the key ends the round.
    /// Handlers are gathered before any is asked, so one that opens or closes a dialog does not
    /// pass the same key on to it.
    /// </summary>
    public bool DispatchKey(Key key, KeyModifiers modifiers)
    {
        KeyTakenByFocus = false;
        var focused = Selected;
        if (focused != null)
        {
            foreach (var handler in ActiveHandlers(focused.GetComponents<IKeyboardHandler>()))
                if (Ask(handler, key, modifiers))
                {
                    KeyTakenByFocus = true;
                    return true;
                }
        }
        var roots = _loop.Scenes.AllRoots();
        var handlers = new List<IKeyHandler>();
        for (var r = roots.Count - 1; r >= 0; r--)
        {
            if (!roots[r].ActiveInHierarchy || roots[r].IsDestroying) continue;
            var inRoot = roots[r].GetComponentsInChildren<IKeyHandler>();
            for (var i = inRoot.Count - 1; i >= 0; i--)
                if (inRoot[i] is not IKeyboardHandler) handlers.Add(inRoot[i]);
        }
        foreach (var handler in ActiveHandlers(handlers))
            if (Ask(handler, key, modifiers)) return true;
        return false;
    }

    private static IEnumerable<T> ActiveHandlers<T>(IEnumerable<T> handlers) where T : class =>
        handlers.Where(h => h is not Component c || (c.IsActiveAndEnabled && !c.SceneObject.IsDestroying && !c.IsDestroyed));

    private static bool Ask(IKeyHandler handler, Key key, KeyModifiers modifiers)
    {
        try { return handler.OnKey(key, modifiers); }
        catch (Exception e)
        {
            Diagnostics.EngineFaults.Report(handler is Component c ? c.Describe() : handler.GetType().Name, nameof(IKeyHandler.OnKey), e);
            // A handler that failed has done what it did; the key goes no further.
            return true;
        }
    }

    private void Move(Vector2 position)
    {
        var delta = _lastPosition.X < 0 ? Vector2.Zero : position - _lastPosition;
        _lastPosition = position;
        var hit = Top(position);
        UpdateHover(hit, position);
        if (_press == null) return;
        _press.Position = position;
        _press.Delta = delta;
        _press.PointerCurrent = hit;
        if (!_press.Dragging && _press.PointerDrag != null && Vector2.Distance(position, _press.PressPosition) >= DragThreshold)
        {
            _press.Dragging = true;
            // A drag that another object takes (a scroll view behind a button) ends the press without a click.
            if (_press.PointerPress != null && _press.PointerPress != _press.PointerDrag)
            {
                Send<IPointerUpHandler>(_press.PointerPress, h => h.OnPointerUp(_press));
                _press.EligibleForClick = false;
                _press.PointerPress = null;
            }
            Send<IBeginDragHandler>(_press.PointerDrag, h => h.OnBeginDrag(_press));
        }
        if (_press.Dragging && _press.PointerDrag != null && delta != Vector2.Zero)
            Send<IDragHandler>(_press.PointerDrag, h => h.OnDrag(_press));
    }

    private void Down(Vector2 position, PointerButton button)
    {
        if (_press != null) Up(position, _press.Button);
        Move(position);
        var hit = Top(position);
        var press = new PointerEventData
        {
            Position = position,
            PressPosition = position,
            Button = button,
            PointerCurrent = hit,
            EligibleForClick = true,
        };
        _press = press;
        if (hit == null)
        {
            SetSelected(null);
            return;
        }
        var downTarget = Handler<IPointerDownHandler>(hit) ?? Handler<IPointerClickHandler>(hit);
        press.PointerPress = downTarget;
        press.PointerDrag = Handler<IDragHandler>(hit) ?? Handler<IBeginDragHandler>(hit);
        var selectable = Handler<ISelectHandler>(hit);
        SetSelected(selectable);
        if (downTarget != null)
            Send<IPointerDownHandler>(downTarget, h => h.OnPointerDown(press));
    }

    private void Up(Vector2 position, PointerButton button)
    {
        var press = _press;
        if (press == null || press.Button != button) return;
        Move(position);
        press.Position = position;
        var hit = Top(position);
        press.PointerCurrent = hit;
        if (press.PointerPress != null)
        {
            var pressTarget = press.PointerPress;
            Send<IPointerUpHandler>(pressTarget, h => h.OnPointerUp(press));
            var clickHere = hit == null ? null : Handler<IPointerClickHandler>(hit);
            if (press.EligibleForClick && clickHere == pressTarget)
                Send<IPointerClickHandler>(pressTarget, h => h.OnPointerClick(press));
        }
        if (press.Dragging && press.PointerDrag != null)
            Send<IEndDragHandler>(press.PointerDrag, h => h.OnEndDrag(press));
        _press = null;
    }

    private void Wheel(Vector2 position, Vector2 notches)
    {
        var hit = Top(position);
        var data = new PointerEventData { Position = position, ScrollDelta = notches, PointerCurrent = hit };
        for (var o = hit; o != null; o = o.Parent)
        {
            foreach (var h in o.GetComponents<IScrollHandler>())
            {
                if (h is Component { IsActiveAndEnabled: false }) continue;
                h.OnScroll(data);
            }
            if (data.Used) return;
        }
    }

    private void UpdateHover(SceneObject? hit, Vector2 position)
    {
        var chain = new List<SceneObject>();
        for (var o = hit; o != null; o = o.Parent) chain.Add(o);
        var data = new PointerEventData { Position = position, PointerCurrent = hit };
        foreach (var old in _hovered.ToArray())
        {
            if (chain.Contains(old)) continue;
            _hovered.Remove(old);
            if (!old.IsDestroyed) Send<IPointerExitHandler>(old, h => h.OnPointerExit(data));
        }
        for (var i = chain.Count - 1; i >= 0; i--)
        {
            if (_hovered.Contains(chain[i])) continue;
            _hovered.Add(chain[i]);
            Send<IPointerEnterHandler>(chain[i], h => h.OnPointerEnter(data));
        }
    }

    private SceneObject? Top(Vector2 position) => Raycaster.Raycast(_loop.Scenes.AllRoots(), position);

    /// <summary>The nearest object, from the hit one upwards, with an active handler of type T.</summary>
    private static SceneObject? Handler<T>(SceneObject hit) where T : class
    {
        for (var o = hit; o != null; o = o.Parent)
            foreach (var c in o.Components)
                if (c is T && c.IsActiveAndEnabled) return o;
        return null;
    }

    private static void Send<T>(SceneObject target, Action<T> call) where T : class
    {
        if (target.IsDestroyed) return;
        foreach (var c in target.Components.ToArray())
        {
            if (c is not T handler || !c.IsActiveAndEnabled) continue;
            try { call(handler); }
            catch (Exception e) { Diagnostics.EngineFaults.Report(c.Describe(), typeof(T).Name, e); }
        }
    }
}
