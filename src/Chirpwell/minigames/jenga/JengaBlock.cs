using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.UI;
using Utils;

/// <summary>An animal block of the playing stack: carried to another spot it trades places with the block there.</summary>
public sealed class JengaBlock : Component
{
    public const float SnapDistance = 160f;

    public int animal;
    public int spot = -1;
    public JengaHelper? stack;

    protected override void Start()
    {
        if (GetComponent<PointerEvents>() is { } events && events.Enabled)
            events.EndDrag.AddListener(e => stack?.Drop(this, DragableUIObjects.HeldPosition(e.Position)));
    }

    public void MoveTo(int newSpot, Vector2 anchored)
    {
        spot = newSpot;
        Transform.KillTweens();
        Transform.MoveTo(anchored, PieceHome.SnapSeconds * 1.5f).SetEase(Ease.OutQuad);
        Transform.ScaleTo(1f, PieceHome.SnapSeconds);
    }
}
