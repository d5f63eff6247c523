using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Draws a sprite (or, without one, a rectangle of its colour with optionally rounded corners),
/// whole or filled to a fraction horizontally, vertically or radially.
/// </summary>
public sealed class Image : Graphic, ICloneAware
{
    private float _fillAmount = 1f;
    private Sprite? _sprite;

    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            if (IsDestroyed)
            {
                _sprite = value;
                return;
            }
            value?.Texture.AddUser();
            _sprite?.Texture.RemoveUser();
            _sprite = value;
        }
    }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>Radial fills: clockwise on screen (else counter-clockwise).</summary>
    public bool FillClockwise { get; set; } = true;

    public float FillAmount { get => _fillAmount; set => _fillAmount = Math.Clamp(value, 0f, 1f); }

    /// <summary>Fits the sprite inside the rectangle keeping its proportions.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Rounded corners for an image without a sprite.</summary>
    public float CornerRadius { get; set; }

    void ICloneAware.AfterClone(CloneMap map) => _sprite?.Texture.AddUser();

    protected override void OnDestroy() => _sprite?.Texture.RemoveUser();

    /// <summary>Makes the rectangle the sprite's size in pixels.</summary>
    public void SetNativeSize()
    {
        if (Sprite != null) Transform.Size = new Vector2(Sprite.Width, Sprite.Height);
    }

    public override void Draw(DrawContext context)
    {
        var color = DrawColor(context);
        if (color.A <= 0 || IsClippedAway(context)) return;
        var rect = DrawRect();
        var m = Transform.LocalToWorld;
        if (Type == ImageType.Filled && _fillAmount < 1f)
        {
            DrawFilled(context, m, rect, color);
            return;
        }
        if (Sprite == null) context.List.AddRectangle(m, rect, color, CornerRadius, SceneObject);
        else context.List.AddSprite(m, rect, Sprite, color, SceneObject);
    }

    private Rect DrawRect()
    {
        var r = Transform.Rect;
        if (!PreserveAspect || Sprite == null || r.Width <= 0 || r.Height <= 0) return r;
        var aspect = Sprite.Width / (float)Sprite.Height;
        if (r.Width / r.Height > aspect)
        {
            var w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) / 2, r.Y, w, r.Height);
        }
        var h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) / 2, r.Width, h);
    }

    private void DrawFilled(DrawContext context, Matrix3x2 m, Rect rect, Color color)
    {
        if (_fillAmount <= 0) return;
        if (FillMethod == FillMethod.Radial360)
        {
            var vertices = RadialFill.Triangles(rect, _fillAmount, FillOrigin, FillClockwise, SpriteUv());
            context.List.AddTriangles(m, vertices, Sprite?.Texture, color, SceneObject);
            return;
        }
        var horizontal = FillMethod == FillMethod.Horizontal;
        // Horizontal fills grow from the left unless the origin is the right; vertical ones from the bottom unless the top.
        var fromEnd = horizontal ? FillOrigin == FillOrigin.Right : FillOrigin != FillOrigin.Top;
        Rect part;
        if (horizontal)
        {
            var w = rect.Width * _fillAmount;
            part = new Rect(fromEnd ? rect.Right - w : rect.X, rect.Y, w, rect.Height);
        }
        else
        {
            var h = rect.Height * _fillAmount;
            part = new Rect(rect.X, fromEnd ? rect.Bottom - h : rect.Y, rect.Width, h);
        }
        if (Sprite == null)
        {
            context.List.AddRectangle(m, part, color, CornerRadius, SceneObject);
            return;
        }
        var s = new Rect(Sprite.X, Sprite.Y, Sprite.Width, Sprite.Height);
        var source = horizontal
            ? new Rect(s.X + (part.X - rect.X) / rect.Width * s.Width, s.Y, s.Width * _fillAmount, s.Height)
            : new Rect(s.X, s.Y + (part.Y - rect.Y) / rect.Height * s.Height, s.Width, s.Height * _fillAmount);
        context.List.AddSprite(m, part, Sprite.Texture, source, color, SceneObject);
    }

    /// <summary>The sprite's part of its texture in 0..1 texture coordinates.</summary>
    private Rect SpriteUv()
    {
        if (Sprite == null) return new Rect(0, 0, 1, 1);
        var t = Sprite.Texture;
        return new Rect(Sprite.X / (float)t.Width, Sprite.Y / (float)t.Height, Sprite.Width / (float)t.Width, Sprite.Height / (float)t.Height);
    }
}
