/*
 * Lays out a canvas above the demo's sprites, with a title and, below it, a panel holding all the
 * sample lines as one rich text block. Build creates the elements through AddText and positions
 * the title and panel with Place, while the sample text is anchored to fill its panel.
 */
using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Rendering;
using Plankora.Engine.Text;
using Plankora.Engine.UI;

namespace Plankora.Desktop.Demo;

/// <summary>The demo's canvas: a title and one line in each script the game's languages need.</summary>
public static class DemoTexts
{
    public static readonly string[] Lines =
    [
        "Tap a piece, drop it on the board",
        "Khởi động lại",
        "WYBIERZ SWOJĄ KARTĘ",
        "Политикой конфиденциальности",
        "คุณไม่สามารถถอนออกได้จนกว่าจะถึง ฿1500",
        "現金と交換する支払いカード",
        "개인 정보 보호 정책",
    ];

    public static void Build(Scene scene, SpriteLibrary sprites)
    {
        var canvas = scene.CreateObject("Canvas").AddComponent<Canvas>();
        canvas.SortingOrder = 50;

        var title = AddText(scene, canvas.Transform, "Title", "PLANKORA", bold: true, size: 88);
        Place(title.GameObject.GetComponent<RectTransform>()!, top: 24, height: 124);
        title.VerticalOverflow = VerticalWrapMode.Overflow;
        title.Color = Color.FromBytes(255, 255, 255);

        var panel = scene.CreateObject("Scripts Panel", canvas.Transform).AddComponent<Image>();
        panel.Sprite = sprites.Get("panel_dark");
        panel.Type = ImageType.Sliced;
        panel.Color = Color.White.WithAlpha(0.85f);
        // The title spans 24 to 148 from the top, so the panel starting at 150 just clears it.
        Place(panel.GameObject.GetComponent<RectTransform>()!, top: 150, height: 400, inset: 60);

        var gold = "F7D98F";
        // Colours every second line gold through a rich text tag, so neighbouring scripts are easy
        // to tell apart; of seven lines, indices 1, 3 and 5 are gold.
        var body = string.Join("\n", Lines.Select((line, i) => i % 2 == 0 ? line : $"<color=#{gold}>{line}</color>"));
        var text = AddText(scene, panel.Transform, "Scripts", body, bold: false, size: 36);
        var rect = text.GameObject.GetComponent<RectTransform>()!;
        // With the anchors on the panel's corners, the offsets act as padding: 24 at the sides, 20
        // at top and bottom.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = new(24, 20);
        rect.OffsetMax = new(-24, -20);
        text.Alignment = TextAnchor.MiddleCenter;
        text.LineSpacing = 1.1f;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.VerticalOverflow = VerticalWrapMode.Overflow;
    }

    private static Text AddText(Scene scene, Transform parent, string name, string content, bool bold, float size)
    {
        var text = scene.CreateObject(name, parent).AddComponent<Text>();
        text.Font = FontLibrary.Default.Get(bold);
        text.Content = content;
        text.FontSize = size;
        text.Alignment = TextAnchor.MiddleCenter;
        // Keeps the text from being a target for UI raycasts, as it is only there to be read.
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>Stretches a rectangle across the canvas's width, hanging from its top.</summary>
    private static void Place(RectTransform rect, float top, float height, float inset = 40)
    {
        rect.AnchorMin = new(0, 1);
        rect.AnchorMax = new(1, 1);
        rect.Pivot = new(0.5f, 1);
        // The anchors already span the parent's width, so the negative delta narrows it: an inset
        // of 60 takes off 120 in total.
        rect.SizeDelta = new(-2 * inset, height);
        // Negative because y points up while top is measured downwards from the parent's upper
        // edge.
        rect.AnchoredPosition = new(0, -top);
    }
}
