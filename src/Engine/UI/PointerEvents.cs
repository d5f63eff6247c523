using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Pointer events of an object as listener lists, for scene code that wants them without writing a
/// handler class (drag-and-drop pieces, tap areas). The object needs a graphic to be hit.
/// </summary>
public sealed class PointerEvents : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler
{
    public UIEvent<PointerEventData> Down { get; private set; } = new();
    public UIEvent<PointerEventData> Up { get; private set; } = new();
    public UIEvent<PointerEventData> Click { get; private set; } = new();
    public UIEvent<PointerEventData> BeginDrag { get; private set; } = new();
    public UIEvent<PointerEventData> Drag { get; private set; } = new();
    public UIEvent<PointerEventData> EndDrag { get; private set; } = new();
    public UIEvent<PointerEventData> Enter { get; private set; } = new();
    public UIEvent<PointerEventData> Exit { get; private set; } = new();

    public void OnPointerDown(PointerEventData e) => Down.Invoke(e);
    public void OnPointerUp(PointerEventData e) => Up.Invoke(e);
    public void OnPointerClick(PointerEventData e) => Click.Invoke(e);
    public void OnBeginDrag(PointerEventData e) => BeginDrag.Invoke(e);
    public void OnDrag(PointerEventData e) => Drag.Invoke(e);
    public void OnEndDrag(PointerEventData e) => EndDrag.Invoke(e);
    public void OnPointerEnter(PointerEventData e) => Enter.Invoke(e);
    public void OnPointerExit(PointerEventData e) => Exit.Invoke(e);
}
