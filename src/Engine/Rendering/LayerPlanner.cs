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

    private readonly List<DrawCommand> _held = new();
    private readonly List<DrawCommand> _previous = new();
    private Core.Viewport _viewport;
    private Graphics.Color _clearColor;
    private bool _redrawnLastFrame;

    /// <summary>
    /// How many leading entries of this frame come from the layer, and whether the layer must be
    /// drawn (again) first, from exactly those entries. Zero when the frame is drawn as it is.
    /// </summary>
    public (int Length, bool Redraw) Plan(DrawList list)
    {
        var commands = list.Commands;
        var sameFrame = list.Viewport == _viewport && list.ClearColor == _clearColor;
        var unchanged = sameFrame ? CommonLength(commands, _previous) : 0;
        var holds = sameFrame && _held.Count > 0 && CommonLength(commands, _held) == _held.Count;
        Keep(_previous, commands, commands.Count);
        _viewport = list.Viewport;
        _clearColor = list.ClearColor;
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
