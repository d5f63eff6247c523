using System.Numerics;
using Chirpwell.UI;
using Engine.Animation;
using Engine.Core;
using Engine.UI;

namespace Utils;

/// <summary>
/// Makes a piece follow the finger while it is dragged, held a little above it so the child can
/// see what is carried. The piece lifts (a touch bigger, a soft shadow under it) while it is held.
/// </summary>
public sealed class DragableUIObjects : Component
{
    /// <summary>Pixels between the finger and the piece's pivot, up the screen.</summary>
    public const float offsetY = 150f;

    private const float LiftScale = 1.08f;
    private const float LiftSeconds = 0.08f;

    /// <summary>The element that moves; the component's own element when unset.</summary>
    public RectTransform? thisRectTransform;

    /// <summary>Shown under the piece while it is held; optional.</summary>
    public SceneObject? liftShadow;

    private Vector2 _restScale = Vector2.One;
    private bool _lifted;

    private RectTransform Moved => thisRectTransform ?? Transform;

    /// <summary>Where the piece's pivot goes for a pointer at <paramref name="pointer"/>: our y grows down the screen.</summary>
    public static Vector2 HeldPosition(Vector2 pointer) => new(pointer.X, pointer.Y - offsetY);

    /// <summary>Adds the component and wires the piece's drag events to it.</summary>
    public static DragableUIObjects Bind(SceneObject piece)
    {
        var drag = piece.GetOrAddComponent<DragableUIObjects>();
        var events = piece.GetOrAddComponent<PointerEvents>();
        events.BeginDrag.AddListener(drag.BeginDrag);
        events.Drag.AddListener(drag.Dragging);
        events.EndDrag.AddListener(drag.EndDrag);
        return drag;
    }

    public void Dragging(PointerEventData e)
    {
        Moved.WorldPosition = HeldPosition(e.Position);
        Moved.Owner.SetAsLastSibling();
    }

    public void BeginDrag(PointerEventData e)
    {
        if (_lifted) return;
        _lifted = true;
        // Home is where the piece was before the lift moved it under the finger.
        GetComponent<PieceHome>()?.Remember();
        _restScale = Moved.LocalScale;
        Moved.KillTweens();
        Moved.ScaleTo(_restScale * LiftScale, LiftSeconds).SetEase(Ease.OutQuad);
        liftShadow?.SetActive(true);
        GameSounds.Play(GameSounds.Pick);
        Dragging(e);
    }

    public void EndDrag(PointerEventData e)
    {
        if (!_lifted) return;
        _lifted = false;
        Moved.ScaleTo(_restScale, LiftSeconds).SetEase(Ease.OutQuad);
        liftShadow?.SetActive(false);
        GameSounds.Play(GameSounds.Drop);
    }

    public void DoNothing()
    {
    }
}
