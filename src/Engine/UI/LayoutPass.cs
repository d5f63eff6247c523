using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Before drawing, lets every active layout controller place its children, parents first. A
/// layout that fits its size to its children (a grid row in a vertical list) changes what its
/// parent placed, so the pass repeats until nothing moves (a few rounds at most).
/// </summary>
internal static class LayoutPass
{
    private const int MaxRounds = 4;

    public static void Run(IReadOnlyList<SceneObject> roots)
    {
        for (var round = 0; round < MaxRounds; round++)
        {
            var before = RectTransform.Generation;
            foreach (var root in roots) Visit(root);
            if (RectTransform.Generation == before) return;
        }
    }

    private static void Visit(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        foreach (var c in obj.Components)
        {
            if (c is not ILayoutController { } controller || !c.Enabled) continue;
            try { controller.ApplyLayout(); }
            catch (Exception e) { Diagnostics.EngineFaults.Report(c.Describe(), "ApplyLayout", e); }
        }
        foreach (var child in obj.Children) Visit(child);
    }
}
