/*
 * Ends a press wherever released, or early when another object's drag takes it.
 */
namespace Engine.UI;

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData e);
}
