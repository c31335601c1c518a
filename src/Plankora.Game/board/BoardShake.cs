/*
 * Swings the board right, left and back as one tween sequence, or leaves it alone when
 * Accessibility.Still is set.
 */
using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Tweening;

namespace Plankora.Game;

// A short sideways shake of the board around its resting place.
public class BoardShake : MonoHandler
{
    public float amplitude = 0.12f;
    public float duration = 0.3f;

    public void Play()
    {
        if (Accessibility.Still)
            return;
        // Completes a running shake first, so that rest is not read mid-swing.
        Transform.KillTweens(complete: true);
        var rest = Transform.LocalPosition;
        // 0.3 s gives steps of 0.075 s; the middle move spans twice the amplitude, hence two
        // steps.
        var step = duration / 4;
        Scene.Sequence()
            .Append(Transform.LocalMoveTo(rest + new Vector3(amplitude, 0, 0), step))
            .Append(Transform.LocalMoveTo(rest - new Vector3(amplitude, 0, 0), step * 2))
            .Append(Transform.LocalMoveTo(rest, step))
            .SetTarget(Transform);
    }
}
