/*
 * Forwards to a scene's TweenSystem. Sequence throws without a current scene, while the other
 * calls then do nothing or return 0 or false; Kill prefers the scene of a live component.
 */
using Plankora.Engine.Core;

namespace Plankora.Engine.Tweening;

/// <summary>Tween helpers on <see cref="Scene.Current"/>.</summary>
public static class Tweens
{
    public static Sequence Sequence() => System.Sequence();

    /// <inheritdoc cref="TweenSystem.Kill"/>
    public static int Kill(object target, bool complete = false) =>
        (target is Component c && !c.IsDestroyed ? c.Scene : Scene.Current)?.FindSystem<TweenSystem>()?.Kill(target, complete) ?? 0;

    /// <summary>
    /// Looks in the current scene only, even for a component of another scene.
    /// </summary>
    public static bool IsTweening(object target) => Scene.Current?.FindSystem<TweenSystem>()?.IsTweening(target) ?? false;

    public static void KillAll(bool complete = false) => Scene.Current?.FindSystem<TweenSystem>()?.KillAll(complete);

    private static TweenSystem System =>
        (Scene.Current ?? throw new InvalidOperationException("Tweens need a current scene.")).GetSystem<TweenSystem>();
}
