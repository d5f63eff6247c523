/*
 * Derives edges, corners and centre from the stored corner and size, and offers hit testing,
 * overlap and bounding boxes.
 */
using System.Numerics;

namespace Engine.Core;

/// <summary>An axis-aligned rectangle: top-left corner and size.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(Right, Bottom);

    /// <summary>
    /// All four edges count as inside, so a point on a shared edge lies in both rectangles.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= Right && p.Y >= Y && p.Y <= Bottom;

    public Rect Intersect(Rect other)
    {
        var x = MathF.Max(X, other.X);
        var y = MathF.Max(Y, other.Y);
        var right = MathF.Min(Right, other.Right);
        var bottom = MathF.Min(Bottom, other.Bottom);
        // Clamped at zero when apart: X 0 to 10 against 20 to 25 gives X 20, width 0.
        return new Rect(x, y, MathF.Max(0, right - x), MathF.Max(0, bottom - y));
    }

    public static Rect Bounding(ReadOnlySpan<Vector2> points)
    {
        // Needs at least one point; an empty span throws here.
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    public override string ToString() => $"({X:0.#}, {Y:0.#}, {Width:0.#}x{Height:0.#})";
}
