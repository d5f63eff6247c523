/*
 * Receives pointer moves with nonzero delta once a press has travelled DragThreshold.
 */
namespace Engine.UI;

public interface IDragHandler
{
    void OnDrag(PointerEventData e);
}
