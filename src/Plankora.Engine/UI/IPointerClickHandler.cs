namespace Plankora.Engine.UI;

/// <summary>Receives a click: a press and a release over the same handler.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
