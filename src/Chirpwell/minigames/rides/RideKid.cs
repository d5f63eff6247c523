using Engine.Core;
using Engine.UI;
using Utils;

/// <summary>A child in the queue: boards the ride it is let go over, or walks back.</summary>
public sealed class RideKid : Component
{
    protected override void Start()
    {
        if (GetComponent<PointerEvents>() is not { } events) return;
        events.EndDrag.AddListener(OnEndDrag);
    }

    private void OnEndDrag(PointerEventData e)
    {
        if (GetComponent<DespawnChild>()?.CheckDespawn(e) == true) return;
        GetComponent<PieceHome>()?.SlideHome();
    }
}
