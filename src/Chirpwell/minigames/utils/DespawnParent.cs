using System.Numerics;
using Engine.Core;

namespace Utils;

/// <summary>A drop area: the screen rectangle of its element, measured once when it starts.</summary>
public sealed class DespawnParent : Component
{
    private Rect? _area;

    /// <summary>The area on the canvas (left, top, width, height); measured on first use when asked before the start.</summary>
    public Rect DespawnArea => _area ??= Transform.WorldBounds();

    protected override void Start() => _area ??= Transform.WorldBounds();

    /// <summary>
    /// Whether a release point counts as inside. Our y grows down the screen, so the lower edge
    /// (the larger y) and the left edge count as inside, the upper and right edges as outside.
    /// </summary>
    public static bool Contains(Rect area, Vector2 point) =>
        point.X >= area.X && point.X < area.X + area.Width && point.Y > area.Y && point.Y <= area.Y + area.Height;

    public bool Contains(Vector2 point) => Contains(DespawnArea, point);
}
