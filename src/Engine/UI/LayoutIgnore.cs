using Engine.Core;

namespace Engine.UI;

/// <summary>Marks an object that the layout groups of its parent leave where it is.</summary>
public sealed class LayoutIgnore : Component
{
}
