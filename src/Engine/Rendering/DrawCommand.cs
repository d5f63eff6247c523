using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Text;

namespace Engine.Rendering;

/// <summary>
/// One entry of a <see cref="DrawList"/>. Geometry is in the drawing object's local coordinates and
/// <see cref="Transform"/> takes it to the reference canvas; the list's viewport then takes the
/// canvas to the window. Colours are straight alpha with every enclosing group's opacity applied.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Matrix3x2 Transform;
    public Rect Rect;
    public Color Color;

    /// <summary>Sprite and Triangles: the texture (Triangles without one are filled with <see cref="Color"/>).</summary>
    public Texture? Texture;

    /// <summary>The texture's <see cref="Graphics.Texture.Version"/> when the entry was made (a video frame changes it).</summary>
    public int TextureVersion;

    /// <summary>Sprite: the part of the texture, in texture pixels.</summary>
    public Rect SourceRect;

    public float CornerRadius;

    /// <summary>Text: the characters of this run (one line, one colour), its font and size in canvas units.</summary>
    public string? Text;
    public Font? Font;
    public float FontSize;

    public DrawVertex[]? Vertices;

    /// <summary>PushClip: the effective clip rectangle in canvas coordinates.</summary>
    public Rect Clip;

    /// <summary>The object that drew this entry (for tests and diagnostics).</summary>
    public SceneObject? Owner;

    /// <summary>
    /// The canvas area the entry can paint, a little generous: a run of text may reach past its
    /// line by part of its size (accents, descenders, slanted glyphs).
    /// </summary>
    public readonly Rect PaintedBounds()
    {
        if (Kind == DrawKind.Triangles && Vertices is { Length: > 0 } vertices)
        {
            Span<Vector2> points = vertices.Length <= 64 ? stackalloc Vector2[vertices.Length] : new Vector2[vertices.Length];
            for (var i = 0; i < vertices.Length; i++) points[i] = Vector2.Transform(vertices[i].Position, Transform);
            return Rect.Bounding(points);
        }
        var r = Kind == DrawKind.Text ? Inflated(Rect, FontSize / 2) : Rect;
        Span<Vector2> corners =
        [
            Vector2.Transform(r.Min, Transform), Vector2.Transform(new Vector2(r.Right, r.Y), Transform),
            Vector2.Transform(new Vector2(r.X, r.Bottom), Transform), Vector2.Transform(r.Max, Transform),
        ];
        return Rect.Bounding(corners);

        static Rect Inflated(Rect r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);
    }

    /// <summary>Whether the two entries draw the same thing, for the same object.</summary>
    public readonly bool SameAs(in DrawCommand other) =>
        Kind == other.Kind
        && Transform == other.Transform
        && Rect == other.Rect
        && Color == other.Color
        && ReferenceEquals(Texture, other.Texture)
        && TextureVersion == other.TextureVersion
        && SourceRect == other.SourceRect
        && CornerRadius == other.CornerRadius
        && string.Equals(Text, other.Text, StringComparison.Ordinal)
        && ReferenceEquals(Font, other.Font)
        && FontSize == other.FontSize
        && SameVertices(Vertices, other.Vertices)
        && Clip == other.Clip
        && ReferenceEquals(Owner, other.Owner);

    private static bool SameVertices(DrawVertex[]? a, DrawVertex[]? b) =>
        ReferenceEquals(a, b) || (a != null && b != null && a.AsSpan().SequenceEqual(b));

    /// <summary>Where a Sprite, Rectangle or Text entry lands on the canvas (axis-aligned bounds).</summary>
    public readonly Rect CanvasBounds()
    {
        Span<Vector2> corners =
        [
            Vector2.Transform(new Vector2(Rect.X, Rect.Y), Transform),
            Vector2.Transform(new Vector2(Rect.Right, Rect.Y), Transform),
            Vector2.Transform(new Vector2(Rect.Right, Rect.Bottom), Transform),
            Vector2.Transform(new Vector2(Rect.X, Rect.Bottom), Transform),
        ];
        return Core.Rect.Bounding(corners);
    }
}
