using System.Numerics;
using Engine.Core;

/// <summary>A draggable piece that can be put back to its original scale.</summary>
public sealed class MiniGamesDraggableObjects : Component
{
    public void ScaleToOriginalSize() => Transform.LocalScale = Vector2.One;
}
