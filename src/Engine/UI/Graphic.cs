using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A component that draws into its rectangle and can be hit by the pointer.</summary>
public abstract class Graphic : Component, IDrawable, IRaycastTarget
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer hits this graphic (off for decorations that must let clicks through).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The tint of a control's state (hover, pressed, disabled) laid over <see cref="Color"/>.</summary>
    public Color StateTint { get; set; } = Color.White;

    public bool IsRaycastTarget => RaycastTarget;

    public virtual bool HitTest(Vector2 canvasPoint) => Transform.ContainsWorldPoint(canvasPoint);

    public abstract void Draw(DrawContext context);

    /// <summary>Whether the graphic lies wholly outside the clip in force (a list item scrolled out of view): nothing to draw.</summary>
    protected bool IsClippedAway(DrawContext context)
    {
        var clip = context.List.CurrentClip;
        if (clip == Canvas.ReferenceRect) return false;
        var bounds = Transform.WorldBounds();
        return bounds.X > clip.Right || bounds.Right < clip.X || bounds.Y > clip.Bottom || bounds.Bottom < clip.Y;
    }

    /// <summary>The colour to draw with: own colour, state tint and the groups' opacity.</summary>
    protected Color DrawColor(DrawContext context, Color? baseColor = null)
    {
        var c = (baseColor ?? Color) * StateTint;
        return c with { A = c.A * context.Opacity };
    }
}
