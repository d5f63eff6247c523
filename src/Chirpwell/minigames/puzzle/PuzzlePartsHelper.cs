using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.UI;
using Utils;

/// <summary>
/// A puzzle piece. It waits in the row shrunk into a tile of <see cref="initalSize"/>, grows to
/// its true size when picked up, and settles into the outline when let go near its own place;
/// anywhere else it slides back to the row.
/// </summary>
public sealed class PuzzlePartsHelper : Component
{
    public const float SnapDistance = 110f;

    /// <summary>The scale that gives the piece its true size.</summary>
    public Vector2 correctSize = Vector2.One;

    /// <summary>Edge of a tile of the row.</summary>
    public int initalSize = 200;

    /// <summary>The animal the piece belongs to and its place there.</summary>
    public int animal;
    public Vector2 slot;
    public PuzzleHelper? puzzle;

    public bool Placed { get; private set; }

    /// <summary>The scale in the row: the longer edge fits the tile.</summary>
    public float RowScale => Math.Min(1f, initalSize * 0.85f / Math.Max(Transform.Size.X, Transform.Size.Y));

    protected override void Start()
    {
        Transform.LocalScale = new Vector2(RowScale, RowScale);
        if (GetComponent<PointerEvents>() is not { } events) return;
        events.BeginDrag.AddListener(_ => OnBeginDrag());
        events.EndDrag.AddListener(OnEndDrag);
    }

    private void OnBeginDrag()
    {
        Transform.KillTweens();
        Transform.ScaleTo(correctSize * 1.04f, 0.12f).SetEase(Ease.OutQuad);
    }

    private void OnEndDrag(PointerEventData e)
    {
        var held = DragableUIObjects.HeldPosition(e.Position);
        Transform.KillTweens();
        if (puzzle != null && puzzle.TryPlace(this, held))
        {
            Placed = true;
            if (GetComponent<PointerEvents>() is { } events) events.Enabled = false;
            Transform.ScaleTo(correctSize, PieceHome.SnapSeconds);
            return;
        }
        Transform.ScaleTo(new Vector2(RowScale, RowScale), PieceHome.SlideSeconds);
        GetComponent<PieceHome>()?.SlideHome();
    }
}
