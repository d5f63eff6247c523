/*
 * Callback contract for a drag's start, carrying the pointer event's data.
 */
namespace Engine.UI;

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData e);
}
