namespace Plankora.Engine;

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
