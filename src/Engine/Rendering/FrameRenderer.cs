/*
 * Turns the scene tree into one frame's draw list by a depth-first walk. Build shares one context
 * across all roots, and Visit passes opacity down by value, so a fade never reaches siblings.
 * Entries are appended without clearing the list first.
 */
using Engine.Core;

namespace Engine.Rendering;

/// <summary>Walks the active objects in drawing order (parents before children, siblings in order) into a draw list.</summary>
internal sealed class FrameRenderer
{
    public void Build(IEnumerable<SceneObject> roots, DrawList list)
    {
        var context = new DrawContext(list);
        foreach (var root in roots)
            Visit(root, context, 1f);
    }

    private static void Visit(SceneObject obj, DrawContext context, float opacity)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        var components = obj.Components;
        // Runs before any drawing, so a group also fades drawables listed ahead of it: 0.5 under
        // 0.5 gives 0.25, or 0.5 when ignoring parents.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IOpacityGroup { Enabled: true } group)
                opacity = group.IgnoreParentGroups ? group.Alpha : opacity * group.Alpha;
        }
        // Skips the whole subtree, even descendants that ignore parent groups.
        if (opacity <= 0) return;
        context.Opacity = opacity;
        context.Object = obj;
        var clipped = false;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is IDrawable { Enabled: true } drawable)
            {
                context.Opacity = opacity;
                context.Object = obj;
                try { drawable.Draw(context); }
                catch (Exception e) { Diagnostics.PlatformLog.Error($"Drawing {c.GetType().Name} on {obj.Path} failed: {e}"); }
            }
            // Only the first enabled clipper counts; drawables listed before it stay unclipped.
            if (c is IClipper { Enabled: true } clipper && !clipped)
            {
                context.List.PushClip(clipper.ClipRect, obj);
                clipped = true;
            }
        }
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
            Visit(children[i], context, opacity);
        if (clipped) context.List.PopClip();
    }

}
