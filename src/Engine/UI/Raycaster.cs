using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Hit testing in drawing order: what lies under a canvas point, topmost first. Respects clipping
/// (a scroll view's content outside its viewport is not hit) and groups that let the pointer through.
/// </summary>
public static class Raycaster
{
    public static List<SceneObject> RaycastAll(IEnumerable<SceneObject> roots, Vector2 point)
    {
        var hits = new List<SceneObject>();
        foreach (var root in roots)
            Visit(root, point, hits, blocked: false, clipped: false);
        hits.Reverse();
        return hits;
    }

    public static SceneObject? Raycast(IEnumerable<SceneObject> roots, Vector2 point)
    {
        var all = RaycastAll(roots, point);
        return all.Count > 0 ? all[0] : null;
    }

    private static void Visit(SceneObject obj, Vector2 point, List<SceneObject> hits, bool blocked, bool clipped)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroying) return;
        var components = obj.Components;
        var hit = false;
        foreach (var c in components)
        {
            if (c is CanvasGroup { Enabled: true } group)
                blocked = group.IgnoreParentGroups ? !group.BlocksRaycasts : blocked || !group.BlocksRaycasts;
        }
        foreach (var c in components)
            if (!blocked && !clipped && !hit && c is IRaycastTarget { IsRaycastTarget: true } target && c.Enabled && target.HitTest(point))
                hit = true;
        // A clipper clips what is under its object, not the object itself.
        foreach (var c in components)
            if (c is IClipper { Enabled: true } clipper && !clipper.ClipRect.Contains(point))
                clipped = true;
        if (hit) hits.Add(obj);
        foreach (var child in obj.Children)
            Visit(child, point, hits, blocked, clipped);
    }
}
