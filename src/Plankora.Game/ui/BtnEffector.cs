using System.Numerics;
using Plankora.Engine.UI;

namespace Plankora.Game;

// A button grows a little while it is held.
public class BtnEffector : MonoHandler, IPointerDownHandler, IPointerUpHandler
{
    public Vector3 scale;
    public float bonus = 0.1f;
    private bool pressed;

    protected override void OnEnable() => scale = Transform.LocalScale;

    // Left grown, it would be taken for the rest scale when it is next shown.
    protected override void OnDisable() => Release();

    public void OnPointerDown(PointerEventData eventData)
    {
        pressed = true;
        Transform.LocalScale = scale + new Vector3(bonus);
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    public void PlaySound()
    {
    }

    private void Release()
    {
        if (!pressed)
            return;
        pressed = false;
        Transform.LocalScale = scale;
    }
}
