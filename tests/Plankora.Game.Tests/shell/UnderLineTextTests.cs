using System.Numerics;
using Plankora.Engine.UI;
using Plankora.Game.Automation;

namespace Plankora.Game.Tests;

// The line of underscores laid over a text, and the button it can make of the text.
public class UnderLineTextTests
{
    // A text on the popups' canvas with an underline helper on its own object, as the scene sets them up.
    private static UnderLineText Underlined(GameHarness h, string content, UnderLineText.UnderLineType type = UnderLineText.UnderLineType.Bottom)
    {
        var holder = PopupManager.instance!.Transform.Parent!;
        var text = h.Scene.CreateObject("Label", holder).AddComponent<Text>();
        text.RectTransform.SizeDelta = new Vector2(600, 100);
        // An eighth of the font's em, so that advances add up exactly.
        text.FontSize = 125;
        text.Content = content;
        text.RaycastTarget = false;
        var holderObject = text.GameObject;
        holderObject.SetActive(false);
        var under = holderObject.AddComponent<UnderLineText>();
        under.underLineType = type;
        under.text = text;
        holderObject.SetActive(true);
        return under;
    }

    public static TheoryData<int, int> Lengths => new()
    {
        // 2.5 rounds down to 2, 3.5 up to 4, both to the even number; the line holds that many plus one.
        { 5, 3 },
        { 7, 5 },
        { 4, 3 },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void The_line_is_the_rounded_ratio_of_the_widths_plus_one(int underscores, int units)
    {
        using var h = GameHarness.Start();
        var under = Underlined(h, new string('_', underscores));
        under.underLineText = "__";

        under.CreateLink(under.text, null);

        Assert.Equal(string.Concat(Enumerable.Repeat("__", units)), under.linkText!.Content);
    }

    [Fact]
    public void The_line_is_a_stretched_child_copy_named_Underline_that_never_underlines_itself_and_is_reused()
    {
        using var h = GameHarness.Start();
        var under = Underlined(h, "Terms of Use");

        under.showUnderLine();
        var line = under.linkText!;
        under.text!.Content = "Privacy Policy";
        under.CreateLink(under.text, null);

        Assert.Same(line, under.linkText);
        Assert.Equal("Underline", line.Name);
        Assert.Same(under.text.Transform, line.Transform.Parent);
        Assert.Equal((Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), (line.RectTransform.AnchorMin, line.RectTransform.AnchorMax, line.RectTransform.OffsetMin, line.RectTransform.OffsetMax));
        Assert.False(line.GetComponent<UnderLineText>()!.autoLink);
        Assert.Single(under.text.GetComponentsInChildren<Text>(includeInactive: true), t => t.Name == "Underline");
        Assert.Matches("^_+$", line.Content);
        Assert.InRange(line.PreferredWidth, under.text.PreferredWidth * 0.9f, under.text.PreferredWidth * 1.2f);
    }

    [Fact]
    public void A_centre_line_is_made_of_dashes_an_empty_text_gets_none_and_a_click_action_makes_the_text_a_button()
    {
        using var h = GameHarness.Start();
        var centre = Underlined(h, "No", UnderLineText.UnderLineType.Center);
        var empty = Underlined(h, "");
        var clicks = 0;

        centre.CreateLink(centre.text, () => clicks++);
        empty.CreateLink(empty.text, () => clicks++);
        h.Click(centre.text!.GetComponent<Button>()!);

        Assert.StartsWith("-", centre.linkText!.Content);
        Assert.Null(empty.linkText);
        Assert.Null(empty.text!.GetComponent<Button>());
        Assert.Equal(1, clicks);
    }
}
