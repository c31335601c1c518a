using Plankora.Engine.Core;
using Plankora.Engine.Text;
using Plankora.Engine.UI;

namespace Plankora.Game.Tests;

// The fonts are cut down to the characters the game uses: every country's texts on the cash screens and the
// language popup must still find a glyph for every character.
public class CountryTextsTests
{
    public static TheoryData<string> Countries => [.. Public.CountryKeys];

    [Theory]
    [MemberData(nameof(Countries))]
    public void Every_text_of_the_cash_screens_and_the_language_popup_renders_with_the_fonts(string country)
    {
        using var h = CashGames.Start(country);
        var texts = new List<string>();
        void Collect(Component root) => texts.AddRange(root.GetComponentsInChildren<Text>(includeInactive: true).Select(t => t.Content));

        Collect(h.OpenPopup<WangzhuanPopup>("Wangzhuan"));
        Collect(h.OpenPopup<WithdrawPopup>(CashBuilder.WithdrawPopupId));
        Collect(h.OpenPopup<LanguagePopup>("Language"));
        h.Game.doubleRewardAction();
        Collect(h.Game.doubleRewardView!.GetComponent<DoubleReward>()!);

        Assert.Contains(WangzhuanPopup.ConfirmText(country)!, texts);
        Assert.Empty(FontLibrary.Default.MissingCharacters(string.Concat(texts)));
    }
}
