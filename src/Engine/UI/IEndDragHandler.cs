/*
 * Callback contract for a drag's end, carrying the pointer event's data.
 */
namespace Engine.UI;

public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData e);
}
