using System.Numerics;

namespace Engine.UI;

/// <summary>A component that knows the size its content would like (a text, a nested row).</summary>
public interface ILayoutElement
{
    Vector2 PreferredSize { get; }
}
