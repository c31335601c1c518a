/*
 * Animates position, scale, rotation, size, colour or alpha of the object it sits on. A static
 * factory finds or adds the component for one kind and fills in its values; the caller then sets
 * style, delay or callback and calls Play. Play looks up the target, may read the start value, and
 * begins at once or after the delay. Update then advances the time and writes the property until
 * the duration is reached, where the component loops, or raises its callback after removing itself
 * if destroyOnFinish is set.
 */
using System.Collections;
using Plankora.Engine.Core;
using Plankora.Engine.Scheduling;
using Plankora.Engine.Tweening;
using Plankora.Engine.UI;

namespace Plankora.Game;

// Drives one property of a UI object from a start to an end value. An object carries at most one live animation
// per kind: asking for a kind returns the one already there, so a new request replaces a running one.
public class UIAnimation : Behaviour
{
    public enum Type
    {
        PositionX = 0,
        PositionY = 1,
        ScaleX = 2,
        ScaleY = 3,
        RotationZ = 4,
        Width = 5,
        Height = 6,
        Color = 7,
        Alpha = 8,
    }

    public enum LoopType
    {
        None = 0,
        Repeat = 1,
        Reverse = 2,
    }

    public enum Style
    {
        Linear = 0,
        EaseIn = 1,
        EaseOut = 2,
        Custom = 3,
    }

    public string id = "";
    public Type type;
    public LoopType loopType;
    public Style style;
    public float duration;
    public float startDelay;
    /// <summary>
    /// Makes Play write the start value at once, even ahead of startDelay. Without it the object
    /// keeps its present look until the first update that plays.
    /// </summary>
    public bool startOnFirstFrame;
    /// <summary>
    /// When set, Play replaces fromValue or fromColor with what the property holds at that moment.
    /// </summary>
    public bool useCurrentFrom;
    public bool playOnStart;
    public AnimationCurve? animationCurve;
    /// <summary>
    /// Seconds since playing began. It may run past duration; TimedProgress cuts it off.
    /// </summary>
    public float elapsedTime;
    public float fromValue;
    public float toValue;
    public Engine.Core.Color fromColor = Engine.Core.Color.White;
    public Engine.Core.Color toColor = Engine.Core.Color.White;
    public bool isPlaying;
    /// <summary>
    /// Acts only with LoopType.None; a looping animation stays on its object.
    /// </summary>
    public bool destroyOnFinish;
    /// <summary>
    /// Set before the engine is asked to destroy the component, so GetUIAnimation passes over it
    /// even while the object still lists it.
    /// </summary>
    public bool isDestroyed;
    public RectTransform? rectT;
    public Graphic? graphic;
    public CanvasGroup? canvasGroup;
    /// <summary>
    /// Remembers that the canvas group came from this component, which must then take it away
    /// again.
    /// </summary>
    public bool canvasGroupAdded;
    /// <summary>
    /// Runs when an animation without a loop reaches its end. Stop and DestroyAllAnimations do not
    /// raise it.
    /// </summary>
    [NotCloned] private Action<GameObject>? onAnimationFinished;

    public bool IsPlaying => isPlaying;

    public Action<GameObject>? OnAnimationFinished
    {
        get => onAnimationFinished;
        set => onAnimationFinished = value;
    }

    /// <summary>
    /// A reused component keeps its earlier settings. The factories overwrite the duration and the
    /// values, but style, loop type, delay and callback stay as last set, so a caller must assign
    /// the ones it depends on.
    /// </summary>
    public static UIAnimation GetUIAnimation(GameObject obj, Type type)
    {
        foreach (var animation in obj.GetComponents<UIAnimation>())
        {
            if (animation.type == type && !animation.isDestroyed)
                return animation;
        }
        var created = obj.AddComponent<UIAnimation>();
        created.type = type;
        return created;
    }

    /// <summary>
    /// Starts nothing; the caller has to call Play after its own settings are in.
    /// </summary>
    public static UIAnimation CreateUIAnimation(GameObject obj, Type type, float duration, bool useCurrentFrom)
    {
        var animation = GetUIAnimation(obj, type);
        animation.duration = duration;
        animation.useCurrentFrom = useCurrentFrom;
        animation.destroyOnFinish = true;
        return animation;
    }

    /// <summary>
    /// With useCurrentFrom the from argument is ignored, which is why the overloads without a start
    /// value can pass 0.
    /// </summary>
    public static UIAnimation CreateAnimation(Type type, GameObject obj, bool useCurrentFrom, float from, float to, float duration)
    {
        var animation = CreateUIAnimation(obj, type, duration, useCurrentFrom);
        if (!useCurrentFrom)
            animation.fromValue = from;
        animation.toValue = to;
        return animation;
    }

    public static UIAnimation CreateColorAnimation(GameObject obj, bool useCurrentFrom, Engine.Core.Color from, Engine.Core.Color to, float duration)
    {
        var animation = CreateUIAnimation(obj, Type.Color, duration, useCurrentFrom);
        if (!useCurrentFrom)
            animation.fromColor = from;
        animation.toColor = to;
        return animation;
    }

    public static UIAnimation PositionX(RectTransform rect, float from, float to, float duration) =>
        CreateAnimation(Type.PositionX, rect.GameObject, false, from, to, duration);

    /// <summary>
    /// The start is read when Play runs, not here. With X at 50 then and a target of 200, a linear
    /// run stands at 125 halfway.
    /// </summary>
    public static UIAnimation PositionX(RectTransform rect, float to, float duration) =>
        CreateAnimation(Type.PositionX, rect.GameObject, true, 0f, to, duration);

    public static UIAnimation PositionY(RectTransform rect, float from, float to, float duration) =>
        CreateAnimation(Type.PositionY, rect.GameObject, false, from, to, duration);

    public static UIAnimation PositionY(RectTransform rect, float to, float duration) =>
        CreateAnimation(Type.PositionY, rect.GameObject, true, 0f, to, duration);

    public static UIAnimation ScaleX(RectTransform rect, float from, float to, float duration) =>
        CreateAnimation(Type.ScaleX, rect.GameObject, false, from, to, duration);

    public static UIAnimation ScaleX(RectTransform rect, float to, float duration) =>
        CreateAnimation(Type.ScaleX, rect.GameObject, true, 0f, to, duration);

    public static UIAnimation ScaleY(RectTransform rect, float from, float to, float duration) =>
        CreateAnimation(Type.ScaleY, rect.GameObject, false, from, to, duration);

    public static UIAnimation ScaleY(RectTransform rect, float to, float duration) =>
        CreateAnimation(Type.ScaleY, rect.GameObject, true, 0f, to, duration);

    public static UIAnimation RotationZ(RectTransform rect, float from, float to, float duration) =>
        CreateAnimation(Type.RotationZ, rect.GameObject, false, from, to, duration);

    public static UIAnimation RotationZ(RectTransform rect, float to, float duration) =>
        CreateAnimation(Type.RotationZ, rect.GameObject, true, 0f, to, duration);

    public static UIAnimation Width(RectTransform rect, float from, float to, float duration) =>
        CreateAnimation(Type.Width, rect.GameObject, false, from, to, duration);

    public static UIAnimation Width(RectTransform rect, float to, float duration) =>
        CreateAnimation(Type.Width, rect.GameObject, true, 0f, to, duration);

    public static UIAnimation Height(RectTransform rect, float from, float to, float duration) =>
        CreateAnimation(Type.Height, rect.GameObject, false, from, to, duration);

    public static UIAnimation Height(RectTransform rect, float to, float duration) =>
        CreateAnimation(Type.Height, rect.GameObject, true, 0f, to, duration);

    public static UIAnimation Alpha(GameObject obj, float from, float to, float duration) =>
        CreateAnimation(Type.Alpha, obj, false, from, to, duration);

    public static UIAnimation Alpha(GameObject obj, float to, float duration) =>
        CreateAnimation(Type.Alpha, obj, true, 0f, to, duration);

    /// <summary>
    /// Only the graphic's object is kept; Play looks up the Graphic on it again.
    /// </summary>
    public static UIAnimation Color(Graphic graphic, Engine.Core.Color from, Engine.Core.Color to, float duration) =>
        CreateColorAnimation(graphic.GameObject, false, from, to, duration);

    /// <summary>
    /// The white passed here is never used, since the start colour is read from the graphic.
    /// </summary>
    public static UIAnimation Color(Graphic graphic, Engine.Core.Color to, float duration) =>
        CreateColorAnimation(graphic.GameObject, true, Engine.Core.Color.White, to, duration);

    /// <summary>
    /// Several animations of different kinds can share an id and so start together.
    /// </summary>
    public static void PlayAllById(GameObject obj, string id)
    {
        foreach (var animation in GetAnimationsById(obj, id))
            animation.Play();
    }

    public static void StopAllById(GameObject obj, string id)
    {
        foreach (var animation in GetAnimationsById(obj, id))
            animation.Stop();
    }

    /// <summary>
    /// Only looks: it gives null where GetUIAnimation would add a component.
    /// </summary>
    public static UIAnimation? GetAnimation(GameObject obj, Type type) =>
        obj.GetComponents<UIAnimation>().FirstOrDefault(a => a.type == type);

    public static List<UIAnimation> GetAnimationsById(GameObject obj, string id) =>
        [.. obj.GetComponents<UIAnimation>().Where(a => a.id == id)];

    /// <summary>
    /// Leaves position, scale, rotation, size and colour at the values last written.
    /// </summary>
    public static void DestroyAllAnimations(GameObject obj)
    {
        foreach (var animation in obj.GetComponents<UIAnimation>())
            animation.DestroyAnimation();
    }

    public void Play()
    {
        // Has to come first, because the steps below use the target it stores without checking for
        // null. On failure nothing is played and no callback comes.
        if (!FindTarget())
            return;
        // Must precede the first-frame write, which already changes the property according to the
        // start value.
        if (useCurrentFrom)
            ReadCurrentValue();
        if (startOnFirstFrame)
            ApplyValueAt(0f);
        if (startDelay > 0f)
            StartRoutine(WaitAndPlay());
        else
            BeginPlaying();
    }

    /// <summary>
    /// The property stays where it is and the component remains. There is no resume: a later Play
    /// counts from zero again.
    /// </summary>
    public void Stop() => isPlaying = false;

    protected override void Start()
    {
        if (playOnStart)
            Play();
    }

    protected override void Update()
    {
        if (!isPlaying)
            return;
        elapsedTime += Time.DeltaTime;
        // Written before the end check, so the last frame lands on the end value. With a duration
        // of 0.5, a step from 0.48 to 0.51 counts as 0.5.
        ApplyValueAt(elapsedTime);
        if (elapsedTime < duration)
            return;
        // Cleared before the switch because Play sets it again for the loops; clearing it
        // afterwards would stop them after one round.
        isPlaying = false;
        switch (loopType)
        {
            case LoopType.None:
                // Marked as destroyed before the callback runs, so a callback that asks for the
                // same kind on this object gets a new component, not this dying one.
                if (destroyOnFinish)
                    DestroyAnimation();
                onAnimationFinished?.Invoke(GameObject);
                break;
            case LoopType.Repeat:
                // Goes through the whole of Play, so startDelay is waited out before each round.
                Play();
                break;
            case LoopType.Reverse:
                // Turned off so that Play keeps the swapped start instead of reading the property.
                // A run from 20 to 80 is followed by 80 to 20, then 20 to 80 again, each leg eased
                // from its own start.
                useCurrentFrom = false;
                (fromValue, toValue) = (toValue, fromValue);
                (fromColor, toColor) = (toColor, fromColor);
                Play();
                break;
        }
    }

    private IEnumerator WaitAndPlay()
    {
        yield return new WaitForSeconds(startDelay);
        BeginPlaying();
    }

    private void BeginPlaying()
    {
        isPlaying = true;
        elapsedTime = 0f;
    }

    /// <summary>
    /// Runs on each Play and refreshes the stored target. Scale and rotation need no lookup, as
    /// they work on Transform, which leaves missing null and gives true.
    /// </summary>
    private bool FindTarget()
    {
        string? missing = null;
        switch (type)
        {
            case Type.PositionX or Type.PositionY or Type.Width or Type.Height:
                rectT = Transform as RectTransform;
                if (rectT is null)
                    missing = "it has no RectTransform";
                break;
            case Type.Color:
                graphic = GetComponent<Graphic>();
                if (graphic is null)
                    missing = "it has no Graphic to colour";
                break;
            case Type.Alpha:
                canvasGroup = GetComponent<CanvasGroup>();
                if (canvasGroup is null)
                {
                    // A group we add only fades; it must not start swallowing touches.
                    canvasGroup = GameObject.AddComponent<CanvasGroup>();
                    canvasGroup.BlocksRaycasts = false;
                    // Lets DestroyAnimation remove this group, while one the object already had is
                    // left alone.
                    canvasGroupAdded = true;
                }
                break;
        }
        if (missing is null)
            return true;
        Log.Error($"[UIAnimation] Cannot play {type} animation on {GameObject.Name} because {missing}.");
        return false;
    }

    /// <summary>
    /// Reads the same properties that ApplyValueAt writes, such as SizeDelta for width and height,
    /// so start and end are on one scale. Relies on FindTarget having succeeded.
    /// </summary>
    private void ReadCurrentValue()
    {
        switch (type)
        {
            case Type.PositionX:
                fromValue = rectT!.AnchoredPosition.X;
                break;
            case Type.PositionY:
                fromValue = rectT!.AnchoredPosition.Y;
                break;
            case Type.ScaleX:
                fromValue = Transform.LocalScale.X;
                break;
            case Type.ScaleY:
                fromValue = Transform.LocalScale.Y;
                break;
            case Type.RotationZ:
                fromValue = Transform.LocalEulerAngles.Z;
                break;
            case Type.Width:
                fromValue = rectT!.SizeDelta.X;
                break;
            case Type.Height:
                fromValue = rectT!.SizeDelta.Y;
                break;
            case Type.Color:
                fromColor = graphic!.Color;
                break;
            case Type.Alpha:
                fromValue = canvasGroup!.Alpha;
                break;
        }
    }

    /// <summary>
    /// Turns seconds into eased progress: 0.1 of 0.4 seconds gives 0.25 before easing. A duration
    /// of zero or less counts as finished, which avoids the division and makes even time 0 yield
    /// the end. Custom without a curve runs linearly.
    /// </summary>
    private float TimedProgress(float time)
    {
        var p = duration <= 0f ? 1f : MathF.Min(time, duration) / duration;
        return style switch
        {
            Style.EaseIn => Utilities.EaseIn(p),
            Style.EaseOut => Utilities.EaseOut(p),
            Style.Custom => animationCurve?.Evaluate(p) ?? p,
            _ => p,
        };
    }

    /// <summary>
    /// From 100 to 300, progress 0.25 gives 150, and a curve that returns 1.1 gives 320.
    /// </summary>
    private void ApplyValueAt(float time)
    {
        var progress = TimedProgress(time);
        if (type == Type.Color)
        {
            // A graphic destroyed during the run is skipped without a message.
            if (graphic is { IsDestroyed: false })
                graphic.Color = Engine.Core.Color.Lerp(fromColor, toColor, progress);
            return;
        }
        // Unclamped, so a custom curve can overshoot.
        var value = fromValue + (toValue - fromValue) * progress;
        // Each case replaces one component of the vector and keeps the others, so ScaleX and
        // ScaleY, or both positions, can run on one object together.
        switch (type)
        {
            case Type.PositionX:
                rectT!.AnchoredPosition = rectT.AnchoredPosition with { X = value };
                break;
            case Type.PositionY:
                rectT!.AnchoredPosition = rectT.AnchoredPosition with { Y = value };
                break;
            case Type.ScaleX:
                Transform.LocalScale = Transform.LocalScale with { X = value };
                break;
            case Type.ScaleY:
                Transform.LocalScale = Transform.LocalScale with { Y = value };
                break;
            case Type.RotationZ:
                Transform.LocalEulerAngles = Transform.LocalEulerAngles with { Z = value };
                break;
            case Type.Width:
                rectT!.SizeDelta = rectT.SizeDelta with { X = value };
                break;
            case Type.Height:
                rectT!.SizeDelta = rectT.SizeDelta with { Y = value };
                break;
            case Type.Alpha:
                // The group can be destroyed by other code while the fade runs, so it is checked
                // on each write.
                if (canvasGroup is null || canvasGroup.IsDestroyed)
                    Log.Error("Canvas Group Null: " + GameObject.Name);
                else
                    canvasGroup.Alpha = value;
                break;
        }
    }

    private void DestroyAnimation()
    {
        // A second call would otherwise ask the engine to destroy the same component again.
        if (isDestroyed)
            return;
        isDestroyed = true;
        isPlaying = false;
        if (canvasGroupAdded && canvasGroup is not null)
            Destroy(canvasGroup);
        Destroy(this);
    }
}
