using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Tweening;

namespace Plankora.Engine.UI;

/// <summary>Tweens of UI properties. Each belongs to the component it moves, so killing that component's tweens stops it.</summary>
public static class UITweens
{
    /// <summary>Fades the graphic's own colour alpha (an image or a text), keeping its hue.</summary>
    public static Tween FadeTo(this Graphic graphic, float alpha, float duration) =>
        Tween.Start(graphic, () => graphic.Color.A, a => graphic.Color = graphic.Color with { A = a }, alpha, duration,
            MathUtil.LerpUnclamped);

    public static Tween ColorTo(this Graphic graphic, Color color, float duration) =>
        Tween.Start(graphic, () => graphic.Color, c => graphic.Color = c, color, duration, Color.LerpUnclamped);

    public static Tween FadeTo(this CanvasGroup group, float alpha, float duration) =>
        Tween.Start(group, () => group.Alpha, a => group.Alpha = a, alpha, duration, MathUtil.LerpUnclamped);

    public static Tween FillTo(this Image image, float amount, float duration) =>
        Tween.Start(image, () => image.FillAmount, f => image.FillAmount = f, amount, duration, MathUtil.LerpUnclamped);

    public static Tween AnchorPosTo(this RectTransform rect, Vector2 position, float duration) =>
        Tween.Start(rect, () => rect.AnchoredPosition, p => rect.AnchoredPosition = p, position, duration, Vector2.Lerp);

    public static Tween AnchorPosXTo(this RectTransform rect, float x, float duration) =>
        Tween.Start(rect, () => rect.AnchoredPosition.X, v => rect.AnchoredPosition = rect.AnchoredPosition with { X = v }, x,
            duration, MathUtil.LerpUnclamped);

    public static Tween AnchorPosYTo(this RectTransform rect, float y, float duration) =>
        Tween.Start(rect, () => rect.AnchoredPosition.Y, v => rect.AnchoredPosition = rect.AnchoredPosition with { Y = v }, y,
            duration, MathUtil.LerpUnclamped);

    /// <summary>Tweens the size delta (the size itself while the anchors meet).</summary>
    public static Tween SizeTo(this RectTransform rect, Vector2 size, float duration) =>
        Tween.Start(rect, () => rect.SizeDelta, s => rect.SizeDelta = s, size, duration, Vector2.Lerp);
}
