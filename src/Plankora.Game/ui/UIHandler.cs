/*
 * Gives a UI object its rectangle, a canvas group that is found or added when first read, and
 * three effects. Shake, Pulse and Twist each stop their own earlier routine and start a new one,
 * which plays short UIAnimation moves and waits out their time between steps. Each effect has its
 * own routine field, so different effects can overlap while a repeat replaces the running one.
 * Callers supply the resting position or scale; a twist takes zero rotation as rest.
 */
using System.Collections;
using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Scheduling;
using Plankora.Engine.UI;

namespace Plankora.Game;

// The base of every screen and popup: its rectangle, its canvas group and a few attention effects.
public class UIHandler : MonoHandler
{
    [NotCloned] protected Routine? shakeRoutine;
    [NotCloned] protected Routine? pulseRoutine;
    [NotCloned] protected Routine? twistRoutine;
    [NotCloned] private CanvasGroup? canvasGroup;

    /// <summary>
    /// Null when the object's transform is not a RectTransform; the effects then move nothing,
    /// though their routines still wait and finish.
    /// </summary>
    public RectTransform? RectT => Transform as RectTransform;

    public CanvasGroup CG
    {
        get
        {
            // The pattern fails for null and for a destroyed group alike, so a group destroyed in
            // the meantime is looked up or added again.
            if (canvasGroup is { IsDestroyed: false })
                return canvasGroup;
            canvasGroup = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
            return canvasGroup;
        }
    }

    /// <summary>
    /// The target is measured from origX, not from the current position, so repeated swings do not
    /// drift.
    /// </summary>
    public void ShakeLeft(float origX, float animDuration, float shakeForce)
    {
        if (RectT is { } rect)
            UIAnimation.PositionX(rect, origX - shakeForce, animDuration).Play();
    }

    public void ShakeRight(float origX, float animDuration, float shakeForce)
    {
        if (RectT is { } rect)
            UIAnimation.PositionX(rect, origX + shakeForce, animDuration).Play();
    }

    /// <summary>
    /// origX has to be the resting position: a shake restarted halfway still settles on the value
    /// passed here.
    /// </summary>
    public void Shake(float origX, int shakeAmount, float shakeForce, float shakeAnimDuration)
    {
        StopRoutine(shakeRoutine);
        shakeRoutine = StartRoutine(ShakeSteps(origX, shakeAmount, shakeForce, shakeAnimDuration));
    }

    public void Pulse(Vector2 origScale, int pulseAmount, float pulseForce, float pulseAnimDuration)
    {
        StopRoutine(pulseRoutine);
        pulseRoutine = StartRoutine(PulseSteps(origScale, pulseAmount, pulseForce, pulseAnimDuration));
    }

    public void Twist(int twistAmount, float twistForce, float twistAnimDuration)
    {
        StopRoutine(twistRoutine);
        twistRoutine = StartRoutine(TwistSteps(twistAmount, twistForce, twistAnimDuration));
    }

    /// <summary>
    /// With origX 100, force 10 and amount 2, the targets are 90, 110 and then 100.
    /// </summary>
    private IEnumerator ShakeSteps(float origX, int shakeAmount, float shakeForce, float shakeAnimDuration)
    {
        for (var i = 0; i < shakeAmount; i++)
        {
            if (i % 2 == 0)
                ShakeLeft(origX, shakeAnimDuration, shakeForce);
            else
                ShakeRight(origX, shakeAnimDuration, shakeForce);
            yield return new WaitForSeconds(shakeAnimDuration);
        }
        if (RectT is { } rect)
            UIAnimation.PositionX(rect, origX, shakeAnimDuration).Play();
        // The field is cleared once the return move has started, without waiting for it to end.
        shakeRoutine = null;
    }

    /// <summary>
    /// One pulse takes the full duration, half growing and half shrinking: scale 1, force 1.2 and
    /// 0.4 seconds give 0.2 up to 1.2 and 0.2 back.
    /// </summary>
    private IEnumerator PulseSteps(Vector2 origScale, int pulseAmount, float pulseForce, float pulseAnimDuration)
    {
        var half = pulseAnimDuration / 2f;
        for (var i = 0; i < pulseAmount; i++)
        {
            if (RectT is { } grow)
            {
                UIAnimation.ScaleX(grow, origScale.X * pulseForce, half).Play();
                UIAnimation.ScaleY(grow, origScale.Y * pulseForce, half).Play();
            }
            yield return new WaitForSeconds(half);
            if (RectT is { } shrink)
            {
                UIAnimation.ScaleX(shrink, origScale.X, half).Play();
                UIAnimation.ScaleY(shrink, origScale.Y, half).Play();
            }
            yield return new WaitForSeconds(half);
        }
        pulseRoutine = null;
    }

    /// <summary>
    /// With force 15 and amount 2 the angles run 0 to -15, -15 to 15, 15 to -15, then -15 to 0.
    /// </summary>
    private IEnumerator TwistSteps(int twistAmount, float twistForce, float twistAnimDuration)
    {
        Rotate(0f, -twistForce, twistAnimDuration);
        yield return new WaitForSeconds(twistAnimDuration);
        for (var i = 0; i < twistAmount; i++)
        {
            if (i % 2 == 0)
                Rotate(-twistForce, twistForce, twistAnimDuration);
            else
                Rotate(twistForce, -twistForce, twistAnimDuration);
            yield return new WaitForSeconds(twistAnimDuration);
        }
        // An odd count of swings ends on +force; with no swings at all the return still starts from +force.
        var last = twistAmount % 2 == 1 || twistAmount == 0 ? twistForce : -twistForce;
        Rotate(last, 0f, twistAnimDuration);
        twistRoutine = null;
    }

    private void Rotate(float from, float to, float duration)
    {
        if (RectT is { } rect)
            UIAnimation.RotationZ(rect, from, to, duration).Play();
    }
}
