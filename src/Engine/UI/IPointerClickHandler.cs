/*
 * Runs after OnPointerUp, if the release hits the pressed object and no other object's drag took
 * over.
 */
namespace Engine.UI;

public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData e);
}
