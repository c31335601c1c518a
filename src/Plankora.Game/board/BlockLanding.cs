using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Tweening;

namespace Plankora.Game;

// A placed block lands a little large and settles into its cell with a small give.
public class BlockLanding : MonoHandler
{
    public float startScale = 1.16f;
    public float duration = 0.18f;

    private Vector3 rest;
    private bool hasRest;

    public void Play()
    {
        KeepRest();
        Transform.KillTweens();
        if (Accessibility.Still)
        {
            Transform.LocalScale = rest;
            return;
        }
        Transform.LocalScale = rest * startScale;
        Transform.ScaleTo(rest, duration).SetEase(Ease.OutBack);
    }

    // A cell cleared mid-landing must show its next block at the resting size.
    protected override void OnDisable()
    {
        if (!hasRest)
            return;
        Transform.KillTweens();
        Transform.LocalScale = rest;
    }

    private void KeepRest()
    {
        if (hasRest)
            return;
        rest = Transform.LocalScale;
        hasRest = true;
    }
}
