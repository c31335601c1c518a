/*
 * Creates scene objects and sets up their components in one call, for the builders that assemble
 * the game. World pictures go through Object and then Sprite. UI elements start from Rect, and
 * Image and Text add their component to the object it returns. Nothing is cached or shared here:
 * each call makes new objects, and callers adjust the returned component further.
 */
using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Rendering;
using Plankora.Engine.Text;
using Plankora.Engine.UI;

namespace Plankora.Game;

// Small helpers for putting objects together.
internal static class SceneParts
{
    public static GameObject Object(Scene scene, string name, Transform? parent, Vector3 localPosition = default)
    {
        var gameObject = scene.CreateObject(name, parent);
        gameObject.Transform.LocalPosition = localPosition;
        return gameObject;
    }

    public static SpriteRenderer Sprite(GameObject gameObject, Sprite sprite, Vector2 size, int order, Color? color = null)
    {
        var renderer = gameObject.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.DrawSize = size;
        renderer.SortingOrder = order;
        // Null stands for white, a tint that leaves the sprite's own colors unchanged.
        renderer.Color = color ?? Color.White;
        return renderer;
    }

    public static SpriteRenderer SpriteChild(Scene scene, string name, Transform parent, Sprite sprite, Vector2 size, int order,
        Color? color = null, Vector3 localPosition = default) =>
        Sprite(Object(scene, name, parent, localPosition), sprite, size, order, color);

    public static RectTransform Rect(Scene scene, string name, Transform parent, Vector2 anchoredPosition, Vector2 size)
    {
        var rect = scene.CreateObject(name, parent).AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = anchoredPosition;
        return rect;
    }

    /// <summary>
    /// The image ignores the pointer unless the caller sets RaycastTarget back to true, as each
    /// button built on it does. Otherwise icons and frames would take touches meant for the button
    /// beneath them.
    /// </summary>
    public static Image Image(Scene scene, string name, Transform parent, Sprite sprite, Vector2 anchoredPosition, Vector2 size)
    {
        var image = Rect(scene, name, parent, anchoredPosition, size).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        // A sprite with any non-zero border is sliced, so a panel stretched to 820 by 900 keeps
        // its corners undistorted. A borderless icon keeps the default type.
        if (sprite.Border != Vector4.Zero)
            image.Type = ImageType.Sliced;
        return image;
    }

    public static Text Text(Scene scene, string name, Transform parent, Vector2 anchoredPosition, Vector2 size, float fontSize,
        TextAnchor alignment, Color color, bool bold = true)
    {
        var text = Rect(scene, name, parent, anchoredPosition, size).GameObject.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = color;
        text.RaycastTarget = false;
        // Overflow in both directions lets long text run past its rectangle instead of being
        // wrapped or cut. Callers that want wrapping set it afterwards.
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.VerticalOverflow = VerticalWrapMode.Overflow;
        if (bold)
            text.Font = FontLibrary.Default.Bold;
        return text;
    }

    public static Canvas Canvas(Scene scene, string name, int sortingOrder)
    {
        var canvasObject = scene.CreateObject(name);
        canvasObject.AddComponent<RectTransform>();
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.ReferenceResolution = SceneLayout.CanvasReference;
        // The whole reference rectangle stays in view on a tall phone and in a wide window alike.
        canvas.ScreenMatchMode = ScreenMatchMode.Expand;
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }
}
