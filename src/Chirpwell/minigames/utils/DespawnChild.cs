using Engine.Core;
using Engine.UI;

namespace Utils;

/// <summary>A droppable piece: released over one of its drop areas, it reports that area and removes itself.</summary>
public sealed class DespawnChild : Component
{
    public List<DespawnParent>? despawnParents;

    /// <summary>Raised with the area the piece was dropped on.</summary>
    public UIEvent<DespawnParent> onChildDestroy { get; private set; } = new();

    /// <summary>
    /// Tests the drop at the event's pointer. Only the first area hit (in list order) takes the
    /// piece, so overlapping areas cannot report one piece twice. True when it was taken.
    /// </summary>
    public bool CheckDespawn(PointerEventData e) => CheckDespawnAt(e.Position);

    public bool CheckDespawnAt(System.Numerics.Vector2 point)
    {
        if (despawnParents == null || SceneObject.IsDestroying) return false;
        foreach (var area in despawnParents)
        {
            if (area == null || area.IsDestroyed || !area.Contains(point)) continue;
            DespawnSelf(area);
            return true;
        }
        return false;
    }

    private void DespawnSelf(DespawnParent area)
    {
        onChildDestroy.Invoke(area);
        SceneObject.Destroy();
    }
}
