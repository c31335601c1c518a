using System.Numerics;
using Plankora.Engine.Core;

namespace Plankora.Engine.UI;

/// <summary>Conversions between screen pixels (origin top-left) and UI rectangles, through the main camera.</summary>
public static class RectTransformUtility
{
    /// <summary>The screen point in the rectangle's local coordinates (where its mesh and <see cref="RectTransform.Rect"/> live).</summary>
    public static Vector2 ScreenPointToLocalPoint(RectTransform rect, Vector2 screenPoint)
    {
        var local = rect.InverseTransformPoint(CanvasView.ScreenToWorld(rect.Scene, screenPoint));
        return new Vector2(local.X, local.Y);
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint) =>
        rect.Rect.Contains(ScreenPointToLocalPoint(rect, screenPoint));

    public static Vector2 WorldToScreenPoint(Scene scene, Vector3 world) => CanvasView.WorldToScreen(scene, world);

    public static Vector3 ScreenToWorldPoint(Scene scene, Vector2 screenPoint) => CanvasView.ScreenToWorld(scene, screenPoint);

    /// <summary>The screen point at the centre of a rectangle: where a test or a bot taps it.</summary>
    public static Vector2 ScreenCenterOf(RectTransform rect)
    {
        var center = rect.Rect.Center;
        return WorldToScreenPoint(rect.Scene, rect.TransformPoint(new Vector3(center, 0)));
    }
}
