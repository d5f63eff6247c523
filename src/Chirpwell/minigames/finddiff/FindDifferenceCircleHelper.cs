using Engine.Animation;
using Engine.Core;
using Engine.UI;
using Utils;

/// <summary>
/// A circle the child puts on a difference. It pulses to invite a drag; from its second drag
/// event on (the first drag has ended) it stops pulsing. Let go off the pictures, it slides back
/// to the tray.
/// </summary>
public sealed class FindDifferenceCircleHelper : Component
{
    public int dragTimes;
    public Tween? animator;
    public DespawnParent[] pictures = [];

    /// <summary>True once it lies on a picture.</summary>
    public bool Placed { get; private set; }

    protected override void Start()
    {
        animator = Transform.ScaleTo(1.12f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        if (GetComponent<PointerEvents>() is not { } events) return;
        events.BeginDrag.AddListener(_ => OnBegin());
        events.EndDrag.AddListener(OnEnd);
    }

    public void DisableAnimator()
    {
        dragTimes++;
        if (dragTimes < 2 || animator == null) return;
        animator.Kill();
        animator = null;
    }

    private void OnBegin() => DisableAnimator();

    private void OnEnd(PointerEventData e)
    {
        DisableAnimator();
        var held = DragableUIObjects.HeldPosition(e.Position);
        Placed = pictures.Any(p => p.Contains(held));
        if (Placed) GameSounds.Play(GameSounds.Fit);
        else GetComponent<PieceHome>()?.SlideHome();
    }
}
