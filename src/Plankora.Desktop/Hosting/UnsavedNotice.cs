using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Rendering;
using Plankora.Engine.Text;
using Plankora.Engine.Tweening;
using Plankora.Engine.UI;

namespace Plankora.Desktop.Hosting;

/// <summary>
/// A banner across the top of the window, above everything the game draws, telling the player for a few seconds
/// that progress is not being saved. It takes no touches, so play goes on beneath it.
/// </summary>
public sealed class UnsavedNotice : Behaviour
{
    public const string ObjectName = "Unsaved Notice";
    public const string Title = "Progress is not being saved";
    public const string Detail = "The saved game cannot be written, so nothing from this run will be kept.";

    /// <summary>Seconds of real time the banner stays, its fade included.</summary>
    public const float Seconds = 6f;

    private const float FadeSeconds = 0.5f;

    // It drops in from above the window's top edge and settles, so it reads as news rather than a glitch.
    private const float DropSeconds = 0.35f;
    private const float RestY = -40;
    private const float DropFrom = 260;

    // Above the game's canvases.
    private const int SortingOrder = 1000;

    // The gold of the game's score texts.
    private static readonly Color amber = Color.FromBytes(255, 214, 102);

    private CanvasGroup group = null!;
    private RectTransform panel = null!;
    private float shown;

    public static UnsavedNotice Show(Scene scene, SpriteLibrary sprites)
    {
        var root = scene.CreateObject(ObjectName);
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = new(1080, 1920);
        canvas.MatchWidthOrHeight = 1;
        canvas.SortingOrder = SortingOrder;

        var panel = scene.CreateObject("Panel", root.Transform).AddComponent<Image>();
        panel.Sprite = sprites.Get("panel_popup");
        panel.Type = ImageType.Sliced;
        panel.Color = Color.White;
        panel.RaycastTarget = false;
        var rect = panel.GameObject.GetComponent<RectTransform>()!;
        rect.AnchorMin = new(0, 1);
        rect.AnchorMax = new(1, 1);
        rect.Pivot = new(0.5f, 1);
        rect.SizeDelta = new(-80, 250);
        rect.AnchoredPosition = new(0, DropFrom);

        AddText(scene, panel.Transform, Title, amber, bold: true, size: 54, top: 0.95f, bottom: 0.62f);
        AddText(scene, panel.Transform, Detail, Color.White, bold: false, size: 38, top: 0.62f, bottom: 0.08f);

        var notice = root.AddComponent<UnsavedNotice>();
        notice.panel = rect;
        notice.group = root.AddComponent<CanvasGroup>();
        notice.group.BlocksRaycasts = false;
        notice.group.Interactable = false;
        return notice;
    }

    protected override void Update()
    {
        shown += Time.UnscaledDeltaTime;
        var drop = MathUtil.Clamp01(shown / DropSeconds);
        panel.AnchoredPosition = new(0, DropFrom + ((RestY - DropFrom) * EaseFunctions.Evaluate(Ease.OutBack, drop)));
        group.Alpha = MathF.Min(drop * 2, MathUtil.Clamp01((Seconds - shown) / FadeSeconds));
        if (shown >= Seconds)
            Destroy(GameObject);
    }

    private static void AddText(Scene scene, Transform panel, string content, Color color, bool bold, float size, float top,
        float bottom)
    {
        var text = scene.CreateObject(bold ? "Title" : "Detail", panel).AddComponent<Text>();
        text.Font = FontLibrary.Default.Get(bold);
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.LineSpacing = 1.1f;
        text.VerticalOverflow = VerticalWrapMode.Overflow;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        var rect = text.GameObject.GetComponent<RectTransform>()!;
        rect.AnchorMin = new(0, bottom);
        rect.AnchorMax = new(1, top);
        rect.OffsetMin = new(50, 0);
        rect.OffsetMax = new(-50, 0);
    }
}
