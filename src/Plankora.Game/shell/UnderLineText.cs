/*
 * Underlines or strikes through a text by repeating one character in a copy of it, with the count
 * worked out from measured widths. CreateLink does all the work and showUnderLine calls it without
 * a click action. The copy stays in linkText, so a later call resizes the same line.
 */
using System.Numerics;
using Plankora.Engine.UI;

namespace Plankora.Game;

// Lays a line of "_" (or "-" through the middle) over a text, as wide as the text, and can make the text a button.
public class UnderLineText : MonoHandler
{
    public enum UnderLineType
    {
        Bottom = 0,
        Center = 1,
    }

    public Text? text;
    public Text? linkText;
    public UnderLineType underLineType;
    public bool autoLink = true;
    public string underLineText = "_";

    /// <summary>
    /// Chosen once here, so changing underLineType later does not change the character.
    /// </summary>
    protected override void Awake() => underLineText = underLineType == UnderLineType.Center ? "-" : "_";

    public void CreateLink(Text? text, Action? onClickBtn)
    {
        if (text is null || string.IsNullOrEmpty(text.Content))
            return;
        if (linkText is null)
        {
            linkText = Instantiate(text);
            // The line is drawn over the text; taps belong to the text under it.
            linkText.RaycastTarget = false;
        }
        linkText.GameObject.Name = "Underline";
        var rect = linkText.RectTransform;
        rect.SetParent(text.Transform, false);
        rect.LocalScale = Vector3.One;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = rect.OffsetMax = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;

        linkText.Content = underLineText;
        // One character is measured first, in the copy's own font. If it is 10 wide and the text
        // 95, 9.5 rounds to the even 10, and the line gets 1 + 10 characters.
        var one = linkText.PreferredWidth;
        var n = one > 0 ? (int)Math.Round(text.PreferredWidth / one, MidpointRounding.ToEven) : 0;
        linkText.Content = underLineText + string.Concat(Enumerable.Repeat(underLineText, n));

        if (onClickBtn is not null)
        {
            text.RaycastTarget = true;
            var button = text.GetComponent<Button>() ?? text.GameObject.AddComponent<Button>();
            button.TargetGraphic ??= text;
            button.OnClick.AddListener(onClickBtn);
        }
        // The copy may carry this component too; with autoLink on, its showUnderLine would
        // underline the underline.
        if (linkText.GetComponent<UnderLineText>() is { } copied)
            copied.autoLink = false;
    }

    public void showUnderLine()
    {
        if (autoLink)
            CreateLink(text, null);
    }
}
