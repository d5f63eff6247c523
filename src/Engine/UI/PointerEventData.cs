using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Engine.UI;

/// <summary>One pointer event as handlers see it. Positions are canvas coordinates.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous pointer event.</summary>
    public Vector2 Delta { get; internal set; }

    public PointerButton Button { get; internal set; }

    /// <summary>The object that received the press (the handler, not necessarily the one hit).</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object that receives drag events.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>The topmost object under the pointer.</summary>
    public SceneObject? PointerCurrent { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Wheel notches (scroll events).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>False once a drag started on another object: the release then clicks nothing.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>A handler sets this to stop the event travelling to its parents (scroll only).</summary>
    public bool Used { get; set; }

    /// <summary>The position in the local coordinates of a rectangle (its pivot is the origin).</summary>
    public Vector2 LocalPosition(RectTransform rect) => rect.WorldToLocal(Position) ?? Vector2.Zero;

    internal PointerEventData Snapshot() => (PointerEventData)MemberwiseClone();
}
