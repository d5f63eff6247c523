using System.Numerics;

namespace Engine.UI;

/// <summary>A component that can be hit by the pointer.</summary>
public interface IRaycastTarget
{
    bool IsRaycastTarget { get; }
    bool HitTest(Vector2 canvasPoint);
}
