using Engine.Core;

namespace Engine.UI;

/// <summary>Before drawing, lets every active layout controller place its children, parents first.</summary>
internal static class LayoutPass
{
    public static void Run(IEnumerable<SceneObject> roots)
    {
        foreach (var root in roots) Visit(root);
    }

    private static void Visit(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        foreach (var c in obj.Components)
        {
            if (c is not ILayoutController { } controller || !c.Enabled) continue;
            try { controller.ApplyLayout(); }
            catch (Exception e) { Diagnostics.PlatformLog.Error($"Layout of {obj.Path} failed: {e}"); }
        }
        foreach (var child in obj.Children) Visit(child);
    }
}
