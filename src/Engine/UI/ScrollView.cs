using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Scrolls a content rectangle inside a viewport with the wheel and by dragging, with a glide after
/// a flick. The content never leaves a gap at either end; content smaller than the viewport stays at its start.
/// </summary>
public sealed class ScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 _dragStartPointer;
    private Vector2 _dragStartContent;
    private Vector2 _lastDragPointer;
    private Vector2 _velocity;
    private bool _dragging;

    /// <summary>The moving rectangle (the parent of the items).</summary>
    public SceneObject? Content { get; set; }

    /// <summary>The visible window; this object when not set. Give it a <see cref="RectMask"/> to clip.</summary>
    public SceneObject? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;

    /// <summary>Glide after a flick.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>The share of the glide speed kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>False: the wheel is left to another handler on the object (a paged view turns pages with it).</summary>
    public bool WheelScrolls { get; set; } = true;

    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 80f;

    public bool IsDragging => _dragging;
    public Vector2 Velocity => _velocity;

    public UIEvent<Vector2> OnValueChanged { get; private set; } = new();
    public UIEvent<PointerEventData> DragStarted { get; private set; } = new();
    public UIEvent<PointerEventData> DragEnded { get; private set; } = new();

    private RectTransform ViewportRect => (Viewport ?? SceneObject).Transform;

    /// <summary>0 at the start (left / top) to 1 at the end (right / bottom), per axis.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            var (offset, range) = OffsetAndRange();
            return new Vector2(range.X > 0 ? -offset.X / range.X : 0, range.Y > 0 ? -offset.Y / range.Y : 0);
        }
        set
        {
            var (offset, range) = OffsetAndRange();
            var target = new Vector2(-Math.Clamp(value.X, 0, 1) * range.X, -Math.Clamp(value.Y, 0, 1) * range.Y);
            MoveContent(target - offset);
        }
    }

    /// <summary>How far the content's start lies before the viewport's start (zero or negative), and how far it can go.</summary>
    public (Vector2 Offset, Vector2 Range) OffsetAndRange()
    {
        if (Content == null) return (Vector2.Zero, Vector2.Zero);
        var view = ViewportRect;
        var viewRect = view.Rect;
        var bounds = ContentBoundsInViewport();
        var offset = new Vector2(bounds.X - viewRect.X, bounds.Y - viewRect.Y);
        var range = new Vector2(MathF.Max(0, bounds.Width - viewRect.Width), MathF.Max(0, bounds.Height - viewRect.Height));
        return (offset, range);
    }

    /// <summary>Moves the content by a viewport-space amount on the enabled axes, kept in range.</summary>
    public void ScrollBy(Vector2 delta) => MoveContent(new Vector2(Horizontal ? delta.X : 0, Vertical ? delta.Y : 0));

    public void StopMovement() => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        if (Content == null || (!Horizontal && !Vertical)) return;
        _dragging = true;
        _velocity = Vector2.Zero;
        // From where the finger went down, so the content stays under it (the drag threshold is not lost).
        _dragStartPointer = ViewportRect.WorldToLocal(e.PressPosition) ?? Vector2.Zero;
        _lastDragPointer = _dragStartPointer;
        _dragStartContent = Content.Transform.AnchoredPosition;
        DragStarted.Invoke(e);
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging || Content == null) return;
        var pointer = PointerInViewport(e);
        var wanted = _dragStartContent + Mask(pointer - _dragStartPointer);
        var before = Content.Transform.AnchoredPosition;
        MoveContent(wanted - before);
        var dt = MathF.Max(Time.UnscaledDeltaTime, 1e-4f);
        var instant = Mask(pointer - _lastDragPointer) / dt;
        _velocity = Vector2.Lerp(_velocity, instant, 0.5f);
        _lastDragPointer = pointer;
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (!_dragging) return;
        _dragging = false;
        // Listeners read the release speed (a paged view decides on it) before a view without glide drops it.
        DragEnded.Invoke(e);
        if (!Inertia) _velocity = Vector2.Zero;
    }

    public void OnScroll(PointerEventData e)
    {
        if (Content == null || !WheelScrolls) return;
        // Wheel away from the user shows what lies before (content moves down); tilting right shows what lies after.
        var move = new Vector2(-e.ScrollDelta.X, e.ScrollDelta.Y) * ScrollSensitivity;
        // A view that only scrolls sideways takes the ordinary wheel sideways: down goes forward.
        if (!Vertical && Horizontal && move.X == 0) move = new Vector2(move.Y, 0);
        var before = OffsetAndRange().Offset;
        MoveContent(new Vector2(Horizontal ? move.X : 0, Vertical ? move.Y : 0));
        if (OffsetAndRange().Offset != before) e.Used = true;
        _velocity = Vector2.Zero;
    }

    protected internal override bool NeedsFrames => Inertia && !_dragging && _velocity != Vector2.Zero && Content != null;

    public override void LateUpdate(float deltaTime)
    {
        if (_dragging || !Inertia || _velocity == Vector2.Zero || Content == null) return;
        var dt = Time.UnscaledDeltaTime;
        var before = OffsetAndRange().Offset;
        MoveContent(_velocity * dt);
        var moved = OffsetAndRange().Offset - before;
        _velocity *= MathF.Pow(DecelerationRate, dt);
        // Stop on an axis that hit its end, and when the glide has become imperceptible.
        if (MathF.Abs(moved.X) < 0.01f) _velocity.X = 0;
        if (MathF.Abs(moved.Y) < 0.01f) _velocity.Y = 0;
        if (_velocity.Length() < 10f) _velocity = Vector2.Zero;
    }

    private Vector2 Mask(Vector2 v) => new(Horizontal ? v.X : 0, Vertical ? v.Y : 0);

    private Vector2 PointerInViewport(PointerEventData e) => ViewportRect.WorldToLocal(e.Position) ?? Vector2.Zero;

    private void MoveContent(Vector2 delta)
    {
        if (Content == null) return;
        var (offset, range) = OffsetAndRange();
        var target = offset + delta;
        target = new Vector2(Math.Clamp(target.X, -range.X, 0), Math.Clamp(target.Y, -range.Y, 0));
        var move = target - offset;
        if (move == Vector2.Zero) return;
        Content.Transform.AnchoredPosition += ToContentParentSpace(move);
        OnValueChanged.Invoke(NormalizedPosition);
    }

    /// <summary>A viewport-space movement in the content's parent's units (they differ when a parent is scaled).</summary>
    private Vector2 ToContentParentSpace(Vector2 viewportDelta)
    {
        var parent = Content!.Transform.Parent;
        if (parent == null) return viewportDelta;
        var world = Vector2.TransformNormal(viewportDelta, ViewportRect.LocalToWorld);
        return System.Numerics.Matrix3x2.Invert(parent.LocalToWorld, out var inverse) ? Vector2.TransformNormal(world, inverse) : viewportDelta;
    }

    private Rect ContentBoundsInViewport()
    {
        var corners = Content!.Transform.WorldCorners();
        if (!System.Numerics.Matrix3x2.Invert(ViewportRect.LocalToWorld, out var inverse)) return default;
        for (var i = 0; i < corners.Length; i++) corners[i] = Vector2.Transform(corners[i], inverse);
        return Rect.Bounding(corners);
    }
}
