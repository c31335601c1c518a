using Plankora.Engine.UI;

namespace Plankora.Game;

// The click of a button, heard as the finger goes down rather than when it lifts.
public class SoundButton : MonoHandler, IPointerDownHandler
{
    public void OnPointerDown(PointerEventData eventData) => SoundManager.Instance?.ButtonClickedSound();
}
