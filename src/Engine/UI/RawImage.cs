/*
 * Counts itself as a user of its texture through assignment, cloning and destruction, and draws
 * the chosen part tinted across its rectangle.
 */
using Engine.Core;
using Engine.Graphics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Draws a texture as it is (video frames, downloaded pictures), optionally a part of it given in 0..1 coordinates.</summary>
public sealed class RawImage : Graphic, ICloneAware
{
    private Texture? _texture;

    public Texture? Texture
    {
        get => _texture;
        set
        {
            // Once destroyed, the reference is stored uncounted, as no later OnDestroy would
            // release it.
            if (IsDestroyed)
            {
                _texture = value;
                return;
            }
            // Adding before removing keeps the count from dipping when the same texture is
            // assigned again.
            value?.AddUser();
            _texture?.RemoveUser();
            _texture = value;
        }
    }

    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    void ICloneAware.AfterClone(CloneMap map) => _texture?.AddUser();

    protected override void OnDestroy() => _texture?.RemoveUser();

    public override void Draw(DrawContext context)
    {
        if (Texture == null || Texture.IsDisposed) return;
        var color = DrawColor(context);
        if (color.A <= 0 || IsClippedAway(context)) return;
        // Fractions become texture pixels: X 0.5 at width 200 starts at 100.
        var source = new Rect(UvRect.X * Texture.Width, UvRect.Y * Texture.Height, UvRect.Width * Texture.Width, UvRect.Height * Texture.Height);
        context.List.AddSprite(Transform.LocalToWorld, Transform.Rect, Texture, source, color, SceneObject);
    }
}
