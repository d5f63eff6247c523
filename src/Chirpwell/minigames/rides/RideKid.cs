using Engine.Core;
using Engine.UI;
using Utils;

/// <summary>A child in the queue: boards the ride it is let go over, and otherwise stays where it was let go.</summary>
public sealed class RideKid : Component
{
    protected override void Start()
    {
        if (GetComponent<PointerEvents>() is not { } events) return;
        events.EndDrag.AddListener(OnEndDrag);
    }

    private void OnEndDrag(PointerEventData e) => GetComponent<DespawnChild>()?.CheckDespawn(e);
}
