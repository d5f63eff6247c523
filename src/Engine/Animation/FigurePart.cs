using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Rendering;

namespace Engine.Animation;

/// <summary>
/// One layer of an animated figure (a body, an eye, a wing): a sprite, or a drawn shape when it
/// has none, filling its object's rectangle in the given colour. Parts draw in sibling order, so
/// later parts lie on top; a figure's animations move, turn, scale, fade and swap them.
/// </summary>
public sealed class FigurePart : Component, IDrawable
{
    private const int EllipseSegments = 40;

    public Sprite? Sprite { get; set; }
    public FigureShape Shape { get; set; } = FigureShape.Ellipse;

    /// <summary>The fill of a shape, or the tint of a sprite (white shows it as it is).</summary>
    public Color Color { get; set; } = Color.White;

    public float CornerRadius { get; set; } = 12f;

    // The fan of the last rectangle drawn: a figure's parts keep their size while they move, so
    // it is made again only when the size changes (never changed in place: a draw list may hold it).
    private Rect _fanRect;
    private DrawVertex[]? _fan;

    public void Draw(DrawContext context)
    {
        var color = Color.WithAlpha(Color.A * context.Opacity);
        if (color.A <= 0) return;
        var matrix = Transform.LocalToWorld;
        var rect = Transform.Rect;
        var list = context.List;
        if (Sprite != null)
            list.AddSprite(matrix, rect, Sprite, color, SceneObject);
        else if (Shape == FigureShape.Ellipse)
            list.AddTriangles(matrix, Fan(rect), null, color, SceneObject);
        else
            list.AddRectangle(matrix, rect, color, Shape == FigureShape.RoundedRectangle ? CornerRadius : 0f, SceneObject);
    }

    private DrawVertex[] Fan(Rect rect)
    {
        if (_fan == null || !_fanRect.Equals(rect))
        {
            _fan = EllipseFan(rect);
            _fanRect = rect;
        }
        return _fan;
    }

    private static DrawVertex[] EllipseFan(Rect rect)
    {
        var center = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        var radius = new Vector2(rect.Width / 2, rect.Height / 2);
        var vertices = new DrawVertex[EllipseSegments * 3];
        for (var i = 0; i < EllipseSegments; i++)
        {
            var a0 = i * MathF.Tau / EllipseSegments;
            var a1 = (i + 1) * MathF.Tau / EllipseSegments;
            vertices[i * 3] = new DrawVertex(center, new Vector2(0.5f, 0.5f));
            vertices[i * 3 + 1] = Vertex(center, radius, a0);
            vertices[i * 3 + 2] = Vertex(center, radius, a1);
        }
        return vertices;
    }

    private static DrawVertex Vertex(Vector2 center, Vector2 radius, float angle)
    {
        var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        return new DrawVertex(center + direction * radius, new Vector2(0.5f, 0.5f) + direction / 2);
    }
}
