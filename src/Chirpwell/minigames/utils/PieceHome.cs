using System.Numerics;
using Engine.Animation;
using Engine.Core;

namespace Utils;

/// <summary>
/// Where a dragged piece belongs when it is let go: it slides back to the place it was picked up
/// from, or snaps to a drop spot, each with a short tween.
/// </summary>
public sealed class PieceHome : Component
{
    public const float SlideSeconds = 0.25f;
    public const float SnapSeconds = 0.12f;

    /// <summary>Keeps the first place as home for good (a piece that may be moved again from where it was put).</summary>
    public bool rememberOnce;

    private bool _remembered;
    private SceneObject? _parent;
    private int _sibling;
    private Vector2 _anchored;

    /// <summary>Remembers the current place as home (call when the drag starts).</summary>
    public void Remember()
    {
        if (rememberOnce && _remembered) return;
        _remembered = true;
        _parent = SceneObject.Parent;
        _sibling = SceneObject.SiblingIndex;
        _anchored = Transform.AnchoredPosition;
    }

    /// <summary>Slides back home, then runs <paramref name="arrived"/>.</summary>
    public Tween SlideHome(Action? arrived = null)
    {
        if (_parent != null && SceneObject.Parent != _parent)
        {
            var world = Transform.WorldPosition;
            SceneObject.SetParent(_parent, _sibling);
            Transform.WorldPosition = world;
        }
        var tween = Transform.MoveTo(_anchored, SlideSeconds).SetEase(Ease.OutBack);
        if (arrived != null) tween.OnComplete(arrived);
        return tween;
    }

    /// <summary>Snaps the piece's pivot to a canvas point, then runs <paramref name="arrived"/>.</summary>
    public Tween SnapTo(Vector2 world, Action? arrived = null)
    {
        var target = Transform.AnchoredPosition + (LocalOf(world) - LocalOf(Transform.WorldPosition));
        var tween = Transform.MoveTo(target, SnapSeconds).SetEase(Ease.OutQuad);
        if (arrived != null) tween.OnComplete(arrived);
        return tween;
    }

    private Vector2 LocalOf(Vector2 world) =>
        SceneObject.Parent?.Transform.WorldToLocal(world) ?? world;
}
