/*
 * Callback contract for scrolling, carrying the pointer event's data.
 */
namespace Engine.UI;

public interface IScrollHandler
{
    void OnScroll(PointerEventData e);
}
