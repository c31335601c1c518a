/*
 * Checks that the language popup shows the title and highlighted button of the current country,
 * and that a pick reaches everything that depends on it. Open brings the popup up by its id, and
 * Highlighted reads the state back from the button images. A pick is followed through the store,
 * Public.Instance, the popup and the money badge, and then into a relaunched game.
 */
using Plankora.Game.Automation;

namespace Plankora.Game.Tests;

// The country choice, opened by its id as the settings popup opens it.
public class LanguagePopupTests
{
    private static LanguagePopup Open(GameHarness h) => h.OpenPopup<LanguagePopup>("Language");

    // The buttons that show their highlighted image.
    private static string[] Highlighted(LanguagePopup popup) =>
        [.. popup.Buttons.Where(b => popup.ResChoose.Contains(b!.Sprite!) && !popup.ResNormal.Contains(b.Sprite!)).Select(b => b!.Name)];

    /// <summary>
    /// The last column is null for a country that has a title but no highlighted button. Atlantis,
    /// outside the list, also keeps the title that the test puts in.
    /// </summary>
    public static TheoryData<string, string, string?> Titles => new()
    {
        { "Russia", "язык", "btn_Russia" },
        { "Korea", "언어", "btn_Korea" },
        { "America", "Language", "btn_America" },
        { "Japan", "言語選択", "btn_Japan" },
        { "Brazil", "texto", "btn_Brazil" },
        { "Thailand", "ภาษา", "btn_Thailand" },
        { "Philippines", "Wika", "btn_Philippines" },
        { "Indonesia", "Bahasa", "btn_Indonesia" },
        { "Mexico", "Idiomas", "btn_Mexico" },
        { "VietNam", "Ngôn ngữ", "btn_VietNam" },
        { "Spain", "Idiomas", null },
        { "Italy", "Lingua", null },
        { "Poland", "Język", null },
        { "Peru", "Idiomas", null },
        { "Chile", "Idiomas", null },
        { "Atlantis", "scene title", null },
    };

    [Theory]
    [MemberData(nameof(Titles))]
    public void The_title_and_the_highlighted_button_follow_the_country(string country, string title, string? button)
    {
        using var h = CashGames.Start(country);
        var popup = (LanguagePopup)CashGames.PopupFor("Language");
        popup.lab_Language!.Content = "scene title";

        Open(h);

        Assert.Equal(title, popup.lab_Language.Content);
        Assert.Equal(button is null ? [] : [button], Highlighted(popup));
        Assert.False(h.Playing.CanClickPiece);
    }

    [Fact]
    public void Picking_a_country_stores_it_highlights_its_button_only_and_shows_its_money_on_the_badge()
    {
        // Spain highlights no button, so the one found after the click can only come from the
        // pick.
        using var h = CashGames.Start("Spain");
        var popup = Open(h);

        h.Click(h.ButtonIn(popup, "btn_VietNam"));

        Assert.Equal("VietNam", h.Store().GetString("Language"));
        Assert.Equal("VietNam", Public.Instance.Language);
        Assert.Equal(["btn_VietNam"], Highlighted(popup));
        Assert.Equal("Ngôn ngữ", popup.lab_Language!.Content);
        var badge = MoneyManager.Instance!;
        // Index 9 is VietNam's place in the country list.
        Assert.Same(badge.SprRes_Money[9], badge.money!.Sprite);

        h.Click(h.ButtonIn(popup, "Close"));
        h.StepSeconds(0.5);
        Assert.False(popup.isShowing);
        Assert.True(CashGames.PieceMoves(h));

        // The relaunched game gets a new Public.Instance, so the value read here has come through
        // the store.
        using var next = h.Relaunch();
        Assert.Equal("VietNam", Public.Instance.Language);
    }
}
