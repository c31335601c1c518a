/*
 * Shows and hides one full-size screen, at once or by a fade or swipe. ScreenManager calls
 * Initialize, then Show and Hide, which both end in Transition with their own settings. Transition
 * writes the canvas group directly or starts a UIAnimation on the object; when an animated hide
 * finishes, its callback turns the group off.
 */
using Plankora.Engine.Tweening;
using Plankora.Engine.UI;

namespace Plankora.Game;

// A full-size screen. Its object stays active for the whole scene; whether it can be seen and touched is decided by
// its canvas group alone.
public class Screen : UIHandler
{
    // How a screen appears or disappears; configured in the scene.
    public class TransitionInfo
    {
        public enum Type
        {
            Fade = 0,
            Swipe = 1,
        }

        public bool animate;
        public Type animationType;
        public float animationDuration;
        public UIAnimation.Style animationStyle;
        public AnimationCurve? animationCurve;
        // Raised when the transition starts; its listeners are wired in the scene.
        public UIEvent onTransition = new();
    }

    public string id = "";
    public TransitionInfo showTransition = new();
    public TransitionInfo hideTransition = new();

    public string Id => id;

    public virtual void Initialize()
    {
    }

    public virtual void Show(bool back, bool immediate) => Transition(showTransition, back, immediate, true);

    public virtual void Hide(bool back, bool immediate) => Transition(hideTransition, back, immediate, false);

    /// <summary>
    /// With animate off, neither the duration nor immediate matters. With it on, immediate turns
    /// the duration into 0, for which UIAnimation gives the end value on the first frame.
    /// </summary>
    public void Transition(TransitionInfo transitionInfo, bool back, bool immediate, bool show)
    {
        if (!transitionInfo.animate)
            SetVisibility(show);
        else
        {
            // An animated hide starts from a visible screen.
            SetVisibility(true);
            var duration = immediate ? 0f : transitionInfo.animationDuration;
            switch (transitionInfo.animationType)
            {
                case TransitionInfo.Type.Fade:
                    StartFadeAnimation(transitionInfo, show, duration);
                    break;
                case TransitionInfo.Type.Swipe:
                    StartSwipeAnimation(transitionInfo, show, back, duration);
                    break;
            }
            // The finishing callback would hide the screen only on a later update, so an immediate
            // hide does it here too.
            if (immediate && !show)
                SetVisibility(false);
        }
        transitionInfo.onTransition.Invoke(Scene.Errors);
    }

    public void SetVisibility(bool isVisible)
    {
        CG.Alpha = isVisible ? 1f : 0f;
        CG.Interactable = isVisible;
        CG.BlocksRaycasts = isVisible;
    }

    public void StartFadeAnimation(TransitionInfo transitionInfo, bool show, float duration)
    {
        var animation = UIAnimation.Alpha(GameObject, show ? 0f : 1f, show ? 1f : 0f, duration);
        Play(animation, transitionInfo, show);
    }

    /// <summary>
    /// Both screens of a switch move the same way. At width 1080 a forward switch brings the new
    /// one from 1080 to 0 and takes the old one from 0 to -1080; going back mirrors this.
    /// </summary>
    public void StartSwipeAnimation(TransitionInfo transitionInfo, bool show, bool back, float duration)
    {
        if (RectT is not { } rect)
            return;
        var w = rect.Rect.Width;
        var (from, to) = (show, back) switch
        {
            (true, false) => (w, 0f),
            (true, true) => (-w, 0f),
            (false, false) => (0f, -w),
            (false, true) => (0f, w),
        };
        Play(UIAnimation.PositionX(rect, from, to, duration), transitionInfo, show);
    }

    private void Play(UIAnimation animation, TransitionInfo transitionInfo, bool show)
    {
        animation.style = transitionInfo.animationStyle;
        animation.animationCurve = transitionInfo.animationCurve;
        animation.startOnFirstFrame = true;
        // A show must set null: the animation component may be reused from a hide, and that hide's
        // callback would blank the screen just shown.
        animation.OnAnimationFinished = show ? null : _ => SetVisibility(false);
        animation.Play();
    }
}
