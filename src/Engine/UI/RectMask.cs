using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Clips what lies under its object to the object's rectangle, for drawing and for the pointer.</summary>
public sealed class RectMask : Component, IClipper
{
    public Rect ClipRect => Transform.WorldBounds();
}
