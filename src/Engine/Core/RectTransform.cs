using System.Numerics;

namespace Engine.Core;

/// <summary>
/// The placed rectangle of a scene object inside its parent's rectangle. Coordinates grow to the
/// right and downwards; anchors and pivot are fractions of the parent's and the own rectangle
/// ((0,0) top-left, (1,1) bottom-right). <see cref="AnchoredPosition"/> is the pivot's offset from
/// the anchor reference point; with anchors apart the size stretches with the parent.
/// </summary>
public sealed class RectTransform
{
    /// <summary>Bumped by every change of any transform, so cached world values know they are stale.</summary>
    internal static int Generation;

    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);
    private Vector2 _localScale = Vector2.One;
    private float _localRotation;

    private int _cacheGeneration = -1;
    private Vector2 _cachedSize;
    private Matrix3x2 _cachedWorld;

    public SceneObject Owner { get; }

    internal RectTransform(SceneObject owner) => Owner = owner;

    public RectTransform? Parent => Owner.Parent?.Transform;

    public Vector2 AnchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }
    public Vector2 AnchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }
    public Vector2 Pivot { get => _pivot; set => Set(ref _pivot, value); }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => Set(ref _anchoredPosition, value); }
    public Vector2 SizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value); }
    public Vector2 LocalScale { get => _localScale; set => Set(ref _localScale, value); }

    /// <summary>Degrees, clockwise on screen, about the pivot.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set { if (_localRotation != value) { _localRotation = value; Generation++; } }
    }

    /// <summary>The size of the rectangle, before scale. Setting it keeps the anchors.</summary>
    public Vector2 Size
    {
        get { Refresh(); return _cachedSize; }
        set => SizeDelta = value - ParentSize * (_anchorMax - _anchorMin);
    }

    public float Width { get => Size.X; set => Size = new Vector2(value, Size.Y); }
    public float Height { get => Size.Y; set => Size = new Vector2(Size.X, value); }

    /// <summary>The own rectangle in local coordinates (the pivot is the origin).</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Local coordinates to reference-canvas coordinates.</summary>
    public Matrix3x2 LocalToWorld
    {
        get { Refresh(); return _cachedWorld; }
    }

    /// <summary>The four corners on the canvas: top-left, top-right, bottom-right, bottom-left.</summary>
    public Vector2[] WorldCorners()
    {
        var corners = new Vector2[4];
        WorldCorners(corners);
        return corners;
    }

    /// <summary>The four corners on the canvas into <paramref name="corners"/> (four places), in the order above.</summary>
    public void WorldCorners(Span<Vector2> corners)
    {
        var r = Rect;
        var m = LocalToWorld;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), m);
        corners[1] = Vector2.Transform(new Vector2(r.Right, r.Y), m);
        corners[2] = Vector2.Transform(new Vector2(r.Right, r.Bottom), m);
        corners[3] = Vector2.Transform(new Vector2(r.X, r.Bottom), m);
    }

    /// <summary>The axis-aligned bounds of the rectangle on the canvas (asked for every object every frame: nothing allocated).</summary>
    public Rect WorldBounds()
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        WorldCorners(corners);
        return Rect.Bounding(corners);
    }

    public Vector2 WorldCenter()
    {
        var r = Rect;
        return Vector2.Transform(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), LocalToWorld);
    }

    /// <summary>The pivot's position on the canvas; setting it moves the object there.</summary>
    public Vector2 WorldPosition
    {
        get => Vector2.Transform(Vector2.Zero, LocalToWorld);
        set
        {
            var parent = Parent;
            var local = value;
            if (parent != null && Matrix3x2.Invert(parent.LocalToWorld, out var inverse))
                local = Vector2.Transform(value, inverse);
            AnchoredPosition += local - PivotInParent();
        }
    }

    /// <summary>A canvas point in this rectangle's local coordinates (null when the transform is degenerate).</summary>
    public Vector2? WorldToLocal(Vector2 world) =>
        Matrix3x2.Invert(LocalToWorld, out var inverse) ? Vector2.Transform(world, inverse) : null;

    public bool ContainsWorldPoint(Vector2 world) => WorldToLocal(world) is { } p && Rect.Contains(p);

    /// <summary>
    /// Anchors at one point of the parent (see <c>Anchors</c>) with a fixed size; the object's own
    /// point that sits there, its pivot, is the same point of itself unless <paramref name="pivot"/>
    /// names another (a badge centred on a corner, say).
    /// </summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Fills the parent, inset by the given margins.</summary>
    public RectTransform Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) / 2, (top - bottom) / 2);
        return this;
    }

    internal static void Touch() => Generation++;

    private Vector2 ParentSize => Parent?.Size ?? Canvas.ReferenceSize;

    /// <summary>Where the pivot sits in the parent's local coordinates.</summary>
    private Vector2 PivotInParent()
    {
        var parent = Parent;
        var parentSize = parent?.Size ?? Canvas.ReferenceSize;
        var parentMin = parent == null ? Vector2.Zero : -parent._pivot * parentSize;
        var reference = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return parentMin + parentSize * reference + _anchoredPosition;
    }

    private void Refresh()
    {
        if (_cacheGeneration == Generation) return;
        var parent = Parent;
        _cachedSize = (parent?.Size ?? Canvas.ReferenceSize) * (_anchorMax - _anchorMin) + _sizeDelta;
        var local = Matrix3x2.CreateScale(_localScale)
                    * Matrix3x2.CreateRotation(_localRotation * MathF.PI / 180f)
                    * Matrix3x2.CreateTranslation(PivotInParent());
        _cachedWorld = parent == null ? local : local * parent.LocalToWorld;
        _cacheGeneration = Generation;
    }

    private static void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        Generation++;
    }
}
