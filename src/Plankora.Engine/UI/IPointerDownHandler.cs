/*
 * Receives a press; IPointerUpHandler receives the release of that press.
 */
namespace Plankora.Engine.UI;

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
