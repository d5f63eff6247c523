/*
 * Callback contract for the pointer coming over, carrying its event data.
 */
namespace Engine.UI;

public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData e);
}
