/*
 * Checks the withdraw popup from opening to closing: its texts and pictures per country, the money
 * total, the tip and the ad shown on closing. A case starts a run with CashGames.Start and puts
 * its values in the store, in Public.Instance or in the popup's labels before it calls Open,
 * because the popup takes them up as it opens. The popup object exists before it is shown, so
 * PopupFor can hand it out early. The harness then steps time forward, which places each check at
 * a chosen moment of a fade or rise.
 */
using Plankora.Engine.Native;
using Plankora.Engine.UI;
using Plankora.Game.Automation;

namespace Plankora.Game.Tests;

// The withdraw popup, opened from the money badge of the game screen as a player would.
public class WithdrawPopupTests
{
    /// <summary>
    /// Half a second lets the popup come up after the press on the badge. The assertion then stops
    /// a case whose popup never opened before it reaches checks that would fail for a less clear
    /// reason.
    /// </summary>
    private static WithdrawPopup Open(GameHarness h)
    {
        h.Click(h.ScreenButton("MoneyBadge"));
        h.StepSeconds(0.5);
        var popup = (WithdrawPopup)CashGames.PopupFor(CashBuilder.WithdrawPopupId);
        Assert.True(popup.isShowing);
        return popup;
    }

    /// <summary>
    /// A row holds the country key, the button label, the threshold line and the tip. Atlantis is
    /// outside the game's country list, so its row expects the marker that the test writes into the
    /// labels.
    /// </summary>
    public static TheoryData<string, string, string, string> Texts => new()
    {
        { "Russia", "Снять наличные", "у 5000₽ мог Снять наличные", "Нужно 5000₽, чтобы снять наличные" },
        { "Korea", "돈을 찾을", "50000 원이 있다 수돈을 찾을", "5만원 이하이면 당신은 인출할 수 없습니다" },
        { "America", "Withdraw", "withdraw cash when you get $50", "You can't withdraw until you reach $50" },
        { "Japan", "提お金", "円が5000円あれば抽出できます", "5000円以下では出金できません" },
        { "Brazil", "extrair", "O suficiente para 250R $ pode ser retirado", "Você não pode sacar até atingir R$ 250" },
        { "Thailand", "ถอน", "ถอนเงินสดเมื่อคุณได้รับ ฿1500", "คุณไม่สามารถถอนออกได้จนกว่าจะถึง ฿1500" },
        { "Philippines", "Umatras", "mag-withdraw ng cash kapag nakakuha ka ng ₱ 2500", "Hindi ka maaaring mag-withdraw hanggang sa umabot sa ₱ 2500" },
        { "Indonesia", "Menarik", "Tarik tunai ketika Anda mendapatkan RP750000", "Anda tidak dapat menarik hingga mencapai RP750000" },
        { "Mexico", "Retirar", "retirar efectivo cuando obtenga Mex$ 1000", "No puede retirar hasta que alcance los Mex$ 1000" },
        { "VietNam", "Rút tiền", "rút tiền mặt khi bạn nhận được 1000000 ₫", "Bạn không thể rút tiền cho đến khi đạt đến ₫ 1000000" },
        { "Spain", "Retirar", "retirar efectivo cuando obtenga €50", "No puede retirar hasta que alcance los €50" },
        { "Italy", "Ritirare", "preleva contanti quando ricevi 50€", "Non puoi prelevare finché non raggiungi i 50€" },
        { "Poland", "Wycofać", "wypłacić gotówkę, gdy otrzymasz 200 zł", "Nie możesz wypłacić, dopóki nie osiągniesz 200 zł" },
        { "Peru", "Retirar", "retirar efectivo cuando obtenga S/.150", "No puede retirar hasta que alcance los S/.150" },
        { "Chile", "Retirar", "retirar efectivo cuando obtenga CLP$40000", "No puede retirar hasta que alcance los CLP$40000" },
        { "Atlantis", "scene", "scene", "scene" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Every_country_has_its_labels_and_any_other_language_leaves_the_scene_ones(string country, string withdraw, string threshold, string tips)
    {
        using var h = CashGames.Start(country);
        var popup = (WithdrawPopup)CashGames.PopupFor(CashBuilder.WithdrawPopupId);
        // The marker has to go in before Open: a listed country overwrites it, while for Atlantis
        // it must survive in all three labels.
        popup.lab_Withdraw!.Content = popup.lab_str!.Content = popup.lab_tips!.Content = "scene";

        Open(h);

        Assert.Equal((withdraw, threshold, tips), (popup.lab_Withdraw.Content, popup.lab_str.Content, popup.lab_tips.Content));
    }

    // The money text of every amount: the general form with seven significant digits, cut to seven characters but
    // never inside the whole part, and never in scientific notation.
    [Theory]
    [InlineData(0.35f, "$0.35")]
    [InlineData(25f, "$25")]
    [InlineData(0.5f, "$0.5")]
    [InlineData(100f, "$100")]
    [InlineData(75f, "$75")]
    [InlineData(1234567.5f, "$1234568")]
    [InlineData(123456.7f, "$123456")]
    [InlineData(0.1234567f, "$0.12345")]
    [InlineData(1.000001f, "$1")]
    [InlineData(0.000012f, "$0.00001")]
    [InlineData(12345678f, "$12345678")]
    [InlineData(10000000f, "$10000000")]
    [InlineData(1000000000f, "$1000000000")]
    public void The_total_shows_in_the_money_text(float total, string shown)
    {
        using var h = CashGames.Start();
        Public.Instance.MoreIntMoney.USD = total;

        var popup = Open(h);

        // 123456.7 is cut to "123456." and loses the bare point, 0.1234567 is cut to "0.12345",
        // and 1.000001 is cut to "1.00000", whose zeros then go. 12345678 has eight digits before
        // the point and keeps them all.
        Assert.Equal(shown, popup.lab_Money!.Content);
    }

    [Fact]
    public void The_withdraw_button_only_shows_the_tip_rising_and_fading_and_a_second_press_starts_it_again()
    {
        using var h = CashGames.Start();
        Public.Instance.MoreIntMoney.USD = 75;
        var popup = Open(h);
        var tip = popup.TipsText!;
        var group = tip.GetComponent<CanvasGroup>()!;
        var button = h.ButtonIn(popup, "Withdraw");
        Assert.False(tip.ActiveSelf);

        h.Click(button);
        Assert.True(tip.ActiveSelf);
        Assert.Equal("You can't withdraw until you reach $50", popup.lab_tips!.Content);
        h.StepSeconds(0.5);
        // Halfway through, both the fade and the rise must be strictly between their ends, so a
        // tip that jumps straight to either end fails here.
        Assert.InRange(group.Alpha, 0.01f, 0.99f);
        Assert.InRange(tip.Transform.LocalPosition.Y, -179f, 149f);

        h.Click(button);
        // Nearly full alpha and a height back under -150 show that the second press restarted the
        // movement from the bottom instead of letting the first one run on.
        Assert.True(group.Alpha > 0.95f);
        Assert.True(tip.Transform.LocalPosition.Y < -150f);
        // The first rise, which would have ended by now, no longer hides the tip.
        h.StepSeconds(0.6);
        Assert.True(tip.ActiveSelf);
        // With the 0.6 s above, this makes 1.1 s since the second press, enough for its own rise
        // to end at 150 and hide the tip.
        h.StepSeconds(0.5);
        Assert.False(tip.ActiveSelf);
        Assert.Equal(150f, tip.Transform.LocalPosition.Y, 0.01f);
        // The total of 75 is above the $50 that the tip names, and still the press takes nothing
        // from it and leaves the popup open.
        Assert.Equal(75f, Public.Instance.MoreIntMoney.USD);
        Assert.True(popup.isShowing);
    }

    [Fact]
    public void Closing_shows_one_interstitial_and_reports_it_and_opening_does_not()
    {
        using var h = CashGames.Start();
        // Calls made while the game started are dropped, so the list holds only what opening and
        // closing the popup send.
        h.Native.ClearCalls();
        var popup = Open(h);
        Assert.Empty(h.Native.Calls);

        var close = h.ButtonIn(popup, "Close");
        h.Click(close);
        // A second tap lands while the popup fades out.
        h.Click(close);

        Assert.False(popup.isShowing);
        // Two taps on the button must give a single ad call followed by its event. The whole list
        // is compared, so a repeated, extra or reordered call fails.
        Assert.Equal([new NativeCall("showInterstitialAd", [2]), new NativeCall("LogEvent", ["plankora_interstitial_show_closewallet", ""])], h.Native.Calls);
    }

    [Fact]
    public void Pieces_stay_put_while_the_popup_covers_the_board_and_move_again_once_it_is_closed()
    {
        using var h = CashGames.Start();
        var popup = Open(h);

        Assert.False(h.Playing.CanClickPiece);
        Assert.False(CashGames.PieceMoves(h));

        h.Click(h.ButtonIn(popup, "Close"));
        h.StepSeconds(0.5);
        Assert.True(CashGames.PieceMoves(h));
    }

    [Fact]
    public void The_pictures_are_the_countrys_money_and_its_chosen_card()
    {
        using var h = CashGames.Start("Thailand");
        // Stored before opening, as the popup reads the choice when it comes up. The ending 2
        // selects from SprRes_Pay2, and index 5 below is Thailand's place in the country list.
        h.Store().SetString("rewardStr", "Thailand2");

        var popup = Open(h);

        Assert.Equal((popup.SprRes_Money[5], popup.SprRes_Pay2[5]), (popup.Spr_Money!.Sprite, popup.Spr_Pay!.Sprite));
        Assert.Equal("฿0", popup.lab_Money!.Content);
    }
}
