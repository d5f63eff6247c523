using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;
using Utils;

/// <summary>
/// A food copy. Its first drag lifts it out of its source (which makes a new copy); let go inside
/// the lunch box it settles in the box, let go anywhere else it stays where it was let go.
/// </summary>
public sealed class EasyFoodChildInject : Component
{
    public int index;
    public bool firstDrag = true;
    public Texture? texture2D;
    public SceneObject? foodLayer;
    public LunchBox? lunchBox;

    /// <summary>True while the copy lies in the lunch box.</summary>
    public bool InBox { get; private set; }

    private bool _hooked;

    protected override void Start() => Show();

    /// <summary>Shows the picture at its own size in pixels and hooks the drag events once.</summary>
    public void Show()
    {
        if (GetComponentInChildren<RawImage>(includeInactive: true) is { } image && texture2D != null)
        {
            image.Texture = texture2D;
            Transform.SizeDelta = new Vector2(texture2D.Width, texture2D.Height);
        }
        if (_hooked || GetComponent<PointerEvents>() is not { } events) return;
        _hooked = true;
        events.BeginDrag.AddListener(OnBeginDragDelegate);
        events.EndDrag.AddListener(OnEndDragDelegate);
    }

    public void OnBeginDragDelegate(PointerEventData e)
    {
        if (firstDrag)
        {
            firstDrag = false;
            var world = Transform.WorldPosition;
            SceneObject.SetParent(foodLayer ?? SceneObject.Parent?.Parent?.Parent);
            Transform.WorldPosition = world;
            GetComponent<SpawnChild>()?.LeaveParent();
        }
        SceneObject.SetAsLastSibling();
    }

    public void OnEndDragDelegate(PointerEventData e)
    {
        var held = DragableUIObjects.HeldPosition(e.Position);
        if (lunchBox != null && lunchBox.Area.Contains(e.Position))
        {
            InBox = true;
            GetComponent<PieceHome>()!.SnapTo(lunchBox.Inside(held, Transform.Size * 0.5f));
            lunchBox.Put(this);
            return;
        }
        InBox = false;
        lunchBox?.Take(this);
    }
}
