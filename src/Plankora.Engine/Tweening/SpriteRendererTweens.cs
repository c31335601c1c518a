/*
 * Binds a getter and a setter on the renderer's colour and passes them to Tween.Start, with the
 * renderer as target.
 */
using Plankora.Engine.Core;
using Plankora.Engine.Rendering;

namespace Plankora.Engine.Tweening;

public static class SpriteRendererTweens
{
    /// <summary>Fades the colour's alpha, keeping its hue.</summary>
    public static Tween FadeTo(this SpriteRenderer renderer, float alpha, float duration) =>
        Tween.Start(renderer, () => renderer.Color.A, a => renderer.Color = renderer.Color with { A = a }, alpha, duration,
            MathUtil.LerpUnclamped);

    /// <summary>
    /// Replaces the whole colour, so a FadeTo running at the same time competes for the alpha.
    /// </summary>
    public static Tween ColorTo(this SpriteRenderer renderer, Color color, float duration) =>
        Tween.Start(renderer, () => renderer.Color, c => renderer.Color = c, color, duration, Color.LerpUnclamped);
}
