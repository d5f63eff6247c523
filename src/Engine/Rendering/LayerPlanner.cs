using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Decides, frame by frame, how many leading entries of the draw list a backend can take from a
/// picture of them it keeps (its static layer): the entries that stayed the same from the frame
/// before (a backdrop behind a small animation). Comparing entry by entry, textures' versions
/// included, keeps the layer exactly what drawing the entries would give.
/// </summary>
internal sealed class LayerPlanner
{
    /// <summary>Fewer unchanged entries than this are drawn as they are: keeping them would cost more.</summary>
    public const int MinimumLength = 4;

    /// <summary>A change over more of the canvas than this is drawn whole: the bookkeeping would not pay.</summary>
    public const float MostDamagedShare = 0.5f;

    private readonly List<DrawCommand> _held = new();
    private readonly List<DrawCommand> _previous = new();
    private Core.Viewport _viewport;
    private Graphics.Color _clearColor;
    private bool _redrawnLastFrame;
    private int _previousLength;

    /// <summary>
    /// Where, in canvas units, this frame can differ from the last one when both take the same
    /// layer: the old and the new places of the entries after the layer that changed (empty when
    /// none did). Null when the whole frame must be drawn: no layer, a layer made anew, a clip that
    /// changed, or a change over more than <see cref="MostDamagedShare"/> of the canvas.
    /// </summary>
    public Rect? Damage { get; private set; }

    /// <summary>
    /// How many leading entries of this frame come from the layer, and whether the layer must be
    /// drawn (again) first, from exactly those entries. Zero when the frame is drawn as it is.
    /// </summary>
    public (int Length, bool Redraw) Plan(DrawList list)
    {
        var commands = list.Commands;
        var sameFrame = list.Viewport == _viewport && list.ClearColor == _clearColor;
        _viewport = list.Viewport;
        _clearColor = list.ClearColor;
        var unchanged = sameFrame ? CommonLength(commands, _previous) : 0;
        var holds = sameFrame && _held.Count > 0 && CommonLength(commands, _held) == _held.Count;
        Damage = holds && _previousLength == _held.Count ? ChangedArea(commands, _previous, _held.Count) : null;
        var (length, redraw) = Choose(commands, unchanged, holds);
        _previousLength = length;
        if (length == 0 || redraw) Damage = null;
        return (length, redraw);
    }

    private (int Length, bool Redraw) Choose(IReadOnlyList<DrawCommand> commands, int unchanged, bool holds)
    {
        Keep(_previous, commands, commands.Count);
        if (holds)
        {
            _redrawnLastFrame = false;
            return (_held.Count, false);
        }
        // A layer that changed again right after it was drawn is not drawn again at once: whatever
        // changes it (a list that scrolls) would make every frame cost a copy more.
        if (unchanged < MinimumLength || _redrawnLastFrame)
        {
            _held.Clear();
            _redrawnLastFrame = false;
            return (0, false);
        }
        Keep(_held, commands, unchanged);
        _redrawnLastFrame = true;
        return (unchanged, true);
    }

    /// <summary>The union of the old and new bounds of every entry from <paramref name="from"/> on that differs.</summary>
    private static Rect? ChangedArea(IReadOnlyList<DrawCommand> now, List<DrawCommand> before, int from)
    {
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        var count = Math.Max(now.Count, before.Count);
        for (var i = from; i < count; i++)
        {
            var hasNow = i < now.Count;
            var hasBefore = i < before.Count;
            if (hasNow && hasBefore && now[i].SameAs(before[i])) continue;
            // A clip that moved clips the entries after it differently, wherever they are.
            if (hasNow && IsClip(now[i]) || hasBefore && IsClip(before[i])) return null;
            if (hasNow) Grow(now[i].PaintedBounds(), ref min, ref max);
            if (hasBefore) Grow(before[i].PaintedBounds(), ref min, ref max);
        }
        if (min.X > max.X) return new Rect(0, 0, 0, 0);
        var area = new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y).Intersect(Canvas.ReferenceRect);
        return area.Width * area.Height > MostDamagedShare * Canvas.ReferenceWidth * Canvas.ReferenceHeight ? null : area;

        static bool IsClip(in DrawCommand c) => c.Kind is DrawKind.PushClip or DrawKind.PopClip;

        static void Grow(Rect r, ref Vector2 min, ref Vector2 max)
        {
            min = Vector2.Min(min, r.Min);
            max = Vector2.Max(max, r.Max);
        }
    }

    private static int CommonLength(IReadOnlyList<DrawCommand> commands, List<DrawCommand> other)
    {
        var length = Math.Min(commands.Count, other.Count);
        for (var i = 0; i < length; i++)
            if (!commands[i].SameAs(other[i])) return i;
        return length;
    }

    private static void Keep(List<DrawCommand> into, IReadOnlyList<DrawCommand> commands, int count)
    {
        into.Clear();
        for (var i = 0; i < count; i++) into.Add(commands[i]);
    }
}
