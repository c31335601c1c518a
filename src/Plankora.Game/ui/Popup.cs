using Plankora.Engine.Core;
using Plankora.Engine.Tweening;
using Plankora.Engine.UI;

namespace Plankora.Game;

// A dialog over the current screen, with a fade or zoom entrance, a fade-out exit and a closing callback.
// Subclasses fill themselves in OnShowing and close through Hide.
public class Popup : UIHandler
{
    public enum AnimType
    {
        Fade = 0,
        Zoom = 1,
    }

    public delegate void PopupClosed(bool cancelled, object[]? outData);

    public bool canAndroidBackClosePopup;
    public float animDuration;
    public AnimType animType;
    public AnimationCurve? animCurve;
    public RectTransform? animContainer;
    [NotCloned] public bool isShowing;
    [NotCloned] public PopupClosed? callback;

    public bool CanAndroidBackClosePopup => canAndroidBackClosePopup;

    // Whether the popup switches piece dragging off while it is open.
    public virtual bool HoldsPieces => false;

    public virtual void Initialize()
    {
    }

    public virtual void OnShowing(object[]? inData)
    {
    }

    public virtual void OnShowing(Action? action)
    {
    }

    public virtual void OnHiding() => PopupManager.instance?.OnPopupHiding(this);

    public void Show() => Show(null, null, null);

    public void Show(object[]? inData, PopupClosed? callback, Action? actionCallBack)
    {
        // Stored first: asking for an open popup again replaces its closing callback.
        this.callback = callback;
        if (isShowing)
            return;
        isShowing = true;
        GameObject.SetActive(true);
        switch (animType)
        {
            case AnimType.Fade:
                DoFadeAnim();
                break;
            case AnimType.Zoom:
                DoZoomAnim();
                break;
        }
        OnShowing(inData);
        OnShowing(actionCallBack);
    }

    public void Hide(bool cancelled) => Hide(cancelled, null);

    public void Hide(bool cancelled, object[]? outData)
    {
        if (!isShowing)
            return;
        isShowing = false;
        callback?.Invoke(cancelled, outData);
        Fade(1f, 0f, UIAnimation.Style.EaseOut, obj => obj.SetActive(false));
        OnHiding();
    }

    // Piece dragging comes back, unless another popup that holds the pieces is still open.
    public static void ReleasePieces() => PlayingManager.Instance!.CanClickPiece = PopupManager.instance?.HoldsPieces != true;

    // The back key's close, where canAndroidBackClosePopup allows it. A popup with a close button of its own
    // closes as that button does, so that the board takes pieces again and nothing the button does is skipped.
    public virtual void CloseByBack() => Hide(true, null);

    public void HideWithAction(string action) => Hide(false, [action]);

    public void DoFadeAnim() => Fade(0f, 1f, UIAnimation.Style.Linear, null);

    public void DoZoomAnim()
    {
        Fade(0f, 1f, UIAnimation.Style.EaseOut, null);
        if (animContainer is null)
            return;
        foreach (var scale in (UIAnimation[])[UIAnimation.ScaleX(animContainer, 0f, 1f, animDuration), UIAnimation.ScaleY(animContainer, 0f, 1f, animDuration)])
        {
            scale.style = UIAnimation.Style.Custom;
            scale.animationCurve = animCurve;
            scale.startOnFirstFrame = true;
            scale.Play();
        }
    }

    private void Fade(float from, float to, UIAnimation.Style style, Action<GameObject>? finished)
    {
        var fade = UIAnimation.Alpha(GameObject, from, to, animDuration);
        fade.style = style;
        fade.startOnFirstFrame = true;
        fade.OnAnimationFinished = finished;
        fade.Play();
    }
}
