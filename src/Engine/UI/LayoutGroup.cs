using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>Shared parts of the layouts: which children they place and how they put a child into a cell.</summary>
public abstract class LayoutGroup : Component, ILayoutController, ILayoutElement
{
    public Padding Padding { get; set; }
    public ChildAlignment ChildAlignment { get; set; } = ChildAlignment.UpperLeft;

    /// <summary>Grow or shrink the own rectangle to what the children need (scroll view content).</summary>
    public bool FitWidth { get; set; }
    public bool FitHeight { get; set; }

    public abstract void ApplyLayout();

    public abstract Vector2 PreferredSize { get; }

    private readonly List<SceneObject> _laidOut = new();

    /// <summary>
    /// The active children that are not marked with <see cref="LayoutIgnore"/>. Layouts run every
    /// frame: the list is the group's own, refilled at each call, valid until the next.
    /// </summary>
    protected List<SceneObject> LaidOutChildren()
    {
        var list = _laidOut;
        list.Clear();
        foreach (var child in SceneObject.Children)
            if (child.ActiveSelf && !child.IsDestroying && child.GetComponent<LayoutIgnore>() == null)
                list.Add(child);
        return list;
    }

    protected void FitOwnSize(Vector2 needed)
    {
        var size = Transform.Size;
        var fitted = new Vector2(FitWidth ? needed.X : size.X, FitHeight ? needed.Y : size.Y);
        if (fitted != size) Transform.Size = fitted;
    }

    /// <summary>Places a child so that its rectangle is <paramref name="cell"/> (own local coordinates, top-left origin of the own rectangle).</summary>
    protected void PlaceInCell(SceneObject child, Rect cell)
    {
        var t = child.Transform;
        if (t.AnchorMin != Vector2.Zero || t.AnchorMax != Vector2.Zero)
        {
            t.AnchorMin = Vector2.Zero;
            t.AnchorMax = Vector2.Zero;
        }
        t.SizeDelta = new Vector2(cell.Width, cell.Height);
        t.AnchoredPosition = new Vector2(cell.X + t.Pivot.X * cell.Width, cell.Y + t.Pivot.Y * cell.Height);
    }

    protected (float Horizontal, float Vertical) AlignmentFactors() => ChildAlignment switch
    {
        ChildAlignment.UpperLeft => (0f, 0f),
        ChildAlignment.UpperCenter => (0.5f, 0f),
        ChildAlignment.UpperRight => (1f, 0f),
        ChildAlignment.MiddleLeft => (0f, 0.5f),
        ChildAlignment.MiddleCenter => (0.5f, 0.5f),
        ChildAlignment.MiddleRight => (1f, 0.5f),
        ChildAlignment.LowerLeft => (0f, 1f),
        ChildAlignment.LowerCenter => (0.5f, 1f),
        _ => (1f, 1f),
    };

    protected static Vector2 PreferredOf(SceneObject child)
    {
        foreach (var c in child.Components)
            if (c is ILayoutElement e && c.Enabled) return e.PreferredSize;
        return child.Transform.Size;
    }
}
