/*
 * Callback contract for the pointer moving off, carrying its event data.
 */
namespace Engine.UI;

public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData e);
}
