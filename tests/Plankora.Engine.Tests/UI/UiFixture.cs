using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.UI;

namespace Plankora.Engine.Tests.UI;

/// <summary>A scene with one canvas of the reference size 1080x1920 on a 540x960 screen, and pointer helpers.</summary>
internal sealed class UiFixture
{
    public UiFixture(int sortingOrder = 0)
    {
        Scene = new Scene(seed: 1);
        Canvas = AddCanvas("Canvas", sortingOrder);
    }

    public Scene Scene { get; }

    public Canvas Canvas { get; }

    public Canvas AddCanvas(string name, int sortingOrder)
    {
        var canvas = Scene.CreateObject(name).AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A rectangle of the given size centred at a point of its parent (the canvas by default).</summary>
    public RectTransform Rect(string name, Vector2 size, Vector2 position = default, Transform? parent = null)
    {
        var rect = Scene.CreateObject(name, parent ?? Canvas.Transform).AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    public Image Image(string name, Vector2 size, Vector2 position = default, Transform? parent = null) =>
        Rect(name, size, position, parent).GameObject.AddComponent<Image>();

    public Button Button(string name, Vector2 size, Vector2 position = default, Transform? parent = null)
    {
        var image = Image(name, size, position, parent);
        return image.GameObject.AddComponent<Button>();
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            Scene.Step(1 / 60f);
    }

    public static Vector2 ScreenOf(RectTransform rect) => RectTransformUtility.ScreenCenterOf(rect);

    /// <summary>Presses at one screen point, releases at another, a frame each, with a frame in between.</summary>
    public void Drag(Vector2 from, Vector2 to)
    {
        Scene.Input.Press(from);
        Step();
        Scene.Input.MoveTo(to);
        Step();
        Scene.Input.Release(to);
        Step();
    }

    public void Tap(RectTransform rect) => Drag(ScreenOf(rect), ScreenOf(rect));
}
