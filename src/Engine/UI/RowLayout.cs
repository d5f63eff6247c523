using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Places the children one after another in a row (or a column when <see cref="Vertical"/>) with
/// spacing and padding. With <see cref="ControlChildWidth"/>/<see cref="ControlChildHeight"/> it
/// sizes them to their preferred size, and with the force-expand flags it shares out the free space.
/// </summary>
public sealed class RowLayout : LayoutGroup
{
    public bool Vertical { get; set; }
    public float Spacing { get; set; }
    public bool ControlChildWidth { get; set; }
    public bool ControlChildHeight { get; set; }
    public bool ChildForceExpandWidth { get; set; }
    public bool ChildForceExpandHeight { get; set; }

    private readonly List<Vector2> _sizes = new();

    public override Vector2 PreferredSize => Needed(ChildSizes(LaidOutChildren()));

    public override void ApplyLayout()
    {
        var children = LaidOutChildren();
        var sizes = ChildSizes(children);
        FitOwnSize(Needed(sizes));
        var size = Transform.Size;
        var inner = new Vector2(size.X - Padding.Horizontal, size.Y - Padding.Vertical);
        var mainAvailable = Vertical ? inner.Y : inner.X;
        var mainUsed = MainSum(sizes) + Math.Max(0, children.Count - 1) * Spacing;
        var expandMain = Vertical ? ChildForceExpandHeight : ChildForceExpandWidth;
        var controlMain = Vertical ? ControlChildHeight : ControlChildWidth;
        var extra = children.Count > 0 && expandMain && controlMain ? MathF.Max(0, mainAvailable - mainUsed) / children.Count : 0;
        var (hx, vy) = AlignmentFactors();
        var free = MathF.Max(0, mainAvailable - mainUsed - extra * children.Count);
        var cursor = (Vertical ? Padding.Top : Padding.Left) + free * (Vertical ? vy : hx);
        for (var i = 0; i < children.Count; i++)
        {
            var s = sizes[i];
            var main = (Vertical ? s.Y : s.X) + extra;
            var crossAvailable = Vertical ? inner.X : inner.Y;
            var controlCross = Vertical ? ControlChildWidth : ControlChildHeight;
            var expandCross = Vertical ? ChildForceExpandWidth : ChildForceExpandHeight;
            var cross = controlCross && expandCross ? crossAvailable : Vertical ? s.X : s.Y;
            var crossOffset = (crossAvailable - cross) * (Vertical ? hx : vy);
            var cell = Vertical
                ? new Core.Rect(Padding.Left + crossOffset, cursor, cross, main)
                : new Core.Rect(cursor, Padding.Top + crossOffset, main, cross);
            PlaceInCell(children[i], cell);
            cursor += main + Spacing;
        }
    }

    /// <summary>The size a child gets before free space is shared: preferred on controlled axes, its own elsewhere.</summary>
    private Vector2 ControlledPreferred(Core.SceneObject child)
    {
        var own = child.Transform.Size;
        if (!ControlChildWidth && !ControlChildHeight) return own;
        var preferred = PreferredOf(child);
        return new Vector2(ControlChildWidth ? preferred.X : own.X, ControlChildHeight ? preferred.Y : own.Y);
    }

    /// <summary>The children's controlled sizes, in the layout's own list (valid until the next call).</summary>
    private List<Vector2> ChildSizes(List<Core.SceneObject> children)
    {
        _sizes.Clear();
        foreach (var child in children) _sizes.Add(ControlledPreferred(child));
        return _sizes;
    }

    private float MainSum(List<Vector2> sizes)
    {
        var sum = 0f;
        foreach (var s in sizes) sum += Vertical ? s.Y : s.X;
        return sum;
    }

    private Vector2 Needed(List<Vector2> sizes)
    {
        var gaps = Math.Max(0, sizes.Count - 1) * Spacing;
        var main = MainSum(sizes) + gaps;
        var cross = sizes.Count == 0 ? 0 : float.MinValue;
        foreach (var s in sizes) cross = MathF.Max(cross, Vertical ? s.X : s.Y);
        return Vertical
            ? new Vector2(cross + Padding.Horizontal, main + Padding.Vertical)
            : new Vector2(main + Padding.Horizontal, cross + Padding.Vertical);
    }
}
