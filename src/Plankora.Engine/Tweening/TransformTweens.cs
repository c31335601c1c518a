/*
 * Builds tweens from a getter and a setter over one Transform property, passed through Vector or
 * Number to Tween.Start, which adds them to the TweenSystem of the transform's scene. The getter
 * runs once, when the tween begins, and the setter each time it renders. The transform becomes the
 * tween's target, by which KillTweens finds it and whose destruction ends it.
 */
using System.Numerics;
using Plankora.Engine.Core;

namespace Plankora.Engine.Tweening;

/// <summary>Tweens of a transform. Angles are tweened as numbers, so −90 turns a quarter clockwise.</summary>
public static class TransformTweens
{
    public static Tween MoveTo(this Transform transform, Vector3 end, float duration) =>
        Vector(transform, () => transform.Position, v => transform.Position = v, end, duration);

    /// <summary>
    /// The setter rereads the position and replaces X alone, so a MoveYTo can run alongside; a
    /// MoveTo at the same time would compete for X.
    /// </summary>
    public static Tween MoveXTo(this Transform transform, float end, float duration) =>
        Number(transform, () => transform.Position.X, x => transform.Position = transform.Position with { X = x }, end, duration);

    public static Tween MoveYTo(this Transform transform, float end, float duration) =>
        Number(transform, () => transform.Position.Y, y => transform.Position = transform.Position with { Y = y }, end, duration);

    /// <summary>
    /// The end is relative to the parent, so a moving parent carries the motion along, whereas
    /// MoveTo heads for a fixed world point.
    /// </summary>
    public static Tween LocalMoveTo(this Transform transform, Vector3 end, float duration) =>
        Vector(transform, () => transform.LocalPosition, v => transform.LocalPosition = v, end, duration);

    public static Tween LocalMoveXTo(this Transform transform, float end, float duration) =>
        Number(transform, () => transform.LocalPosition.X,
            x => transform.LocalPosition = transform.LocalPosition with { X = x }, end, duration);

    public static Tween LocalMoveYTo(this Transform transform, float end, float duration) =>
        Number(transform, () => transform.LocalPosition.Y,
            y => transform.LocalPosition = transform.LocalPosition with { Y = y }, end, duration);

    public static Tween ScaleTo(this Transform transform, Vector3 end, float duration) =>
        Vector(transform, () => transform.LocalScale, v => transform.LocalScale = v, end, duration);

    /// <summary>
    /// Sets all three axes, Z included: 2 becomes (2, 2, 2).
    /// </summary>
    public static Tween ScaleTo(this Transform transform, float end, float duration) =>
        transform.ScaleTo(new Vector3(end), duration);

    /// <summary>Turns to world Euler angles in degrees.</summary>
    public static Tween RotateTo(this Transform transform, Vector3 euler, float duration) =>
        Vector(transform, () => transform.EulerAngles, v => transform.EulerAngles = v, euler, duration);

    /// <summary>Turns to local Euler angles in degrees.</summary>
    public static Tween LocalRotateTo(this Transform transform, Vector3 euler, float duration) =>
        Vector(transform, () => transform.LocalEulerAngles, v => transform.LocalEulerAngles = v, euler, duration);

    /// <summary>Stops every tween of this component (and sequences holding one); see <see cref="TweenSystem.Kill"/>.</summary>
    public static int KillTweens(this Component component, bool complete = false) =>
        component.Scene.FindSystem<TweenSystem>()?.Kill(component, complete) ?? 0;

    /// <summary>
    /// Vector3.Lerp does not clamp its amount, so progress above 1 carries on past the end.
    /// </summary>
    private static Tween Vector(Transform target, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Tween.Start(target, getter, setter, end, duration, Vector3.Lerp);

    /// <summary>
    /// Unclamped because Incremental loops pass 1: halfway through loop 1 with a linear ease,
    /// progress is 1.5, and a tween from 0 to 10 shows 15.
    /// </summary>
    private static Tween Number(Transform target, Func<float> getter, Action<float> setter, float end, float duration) =>
        Tween.Start(target, getter, setter, end, duration, MathUtil.LerpUnclamped);
}
