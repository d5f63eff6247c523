using Engine.Core;

namespace Engine.Rendering;

/// <summary>What a drawing component needs: the list to add to and the opacity of its enclosing groups.</summary>
public sealed class DrawContext
{
    public DrawList List { get; }
    public float Opacity { get; internal set; } = 1f;
    public SceneObject Object { get; internal set; } = null!;

    internal DrawContext(DrawList list) => List = list;
}
