/*
 * Called on the nearest active handler upwards from the hit, after selection has changed.
 */
namespace Engine.UI;

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData e);
}
