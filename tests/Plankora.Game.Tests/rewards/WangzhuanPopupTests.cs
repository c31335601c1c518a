/*
 * Checks the reward popup: which view it opens, which money row it pays, what it stores and
 * reports, and what flies across the screen when it closes. With cash on and a row left, an
 * opening adds row MaxLevel of the money table to the wallet in all currencies and moves MaxLevel
 * on; otherwise it shows the plain view and pays no money. LostCount rises by one in both cases.
 * The tests start through CashGames.Start or a saved game, open the popup with Open or by filling
 * the meter, and read labels, store and native calls. Confirm finds the button for the closing
 * tests.
 */
using System.Globalization;
using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Native;
using Plankora.Engine.Rendering;
using Plankora.Engine.Serialization;
using Plankora.Engine.UI;
using Plankora.Game.Automation;

namespace Plankora.Game.Tests;

// The reward popup opened as the full meter opens it, read through what it shows and what it stores and sends.
public class WangzhuanPopupTests
{
    private static WangzhuanPopup Open(GameHarness h) => h.OpenPopup<WangzhuanPopup>("Wangzhuan");

    /// <summary>
    /// Reads the stored number itself and not the field in memory, so a count that was raised but
    /// not saved is noticed.
    /// </summary>
    private static int Stored(GameHarness h, string key) => h.Store().GetInt(key);

    [Fact]
    public void The_first_cash_reward_pays_row_0_into_all_14_totals_and_shows_the_dollars_won()
    {
        using var h = CashGames.Start();
        // Drops the calls made while the game started, so the full list compared below holds only
        // those of the opening.
        h.Native.ClearCalls();
        var row = Public.Instance.MoneyInfo[0];
        // The totals have no keys yet, so the amounts found after the opening come from row 0
        // alone.
        Assert.DoesNotContain(Enum.GetValues<Currency>(), c => h.Store().HasKey("Money" + c));

        var popup = Open(h);

        var wallet = Public.Instance.MoreIntMoney;
        Assert.All(Enum.GetValues<Currency>(), c => Assert.Equal(row[c], h.Store().GetFloat("Money" + c)));
        Assert.All(Enum.GetValues<Currency>(), c => Assert.Equal(row[c], wallet[c]));
        // MaxLevel is the number of rows paid and so also the index of the next one; LostCount is
        // the number of openings.
        Assert.Equal((1, 1), (Stored(h, "MaxLevel"), Stored(h, "LostCount")));
        Assert.Equal("$" + row.USD.ToString(CultureInfo.InvariantCulture), popup.lab_Money!.Content);
        Assert.Equal(
        [
            new NativeCall("showInterstitialAd", [2]),
            new NativeCall("LogEvent", ["plankora_interstitial_show_100cent", ""]),
            new NativeCall("LogEventForTrackLevel", [1]),
            new NativeCall("LogEventForTrackLuckBalance", [50, row.USD]),
        ], h.Native.Calls);
        Assert.True(popup.view_Wangzhuan!.ActiveSelf);
        Assert.False(popup.view_Normal!.ActiveSelf);
        Assert.Equal((popup.SprRes_Money[2], popup.SprRes_Pay[2]), (popup.Spr_Money!.Sprite, popup.Spr_Pay!.Sprite));
        // The picture takes the size of its own sprite, so cards of different proportions are not
        // stretched.
        Assert.Equal(popup.Spr_Pay.Sprite!.PixelSize, popup.Spr_Pay.RectTransform.SizeDelta);
        Assert.Equal(("OK", "OK"), (popup.lab_OKWangzhuan!.Content, popup.lab_OKNormal!.Content));
        Assert.False(h.Playing.CanClickPiece);
    }

    // The meter at 95 points; a single block that completes row 0 scores 11 and fills it.
    [Fact]
    public void A_full_meter_opens_the_popup_in_the_countrys_money_beside_the_meters_cash_icon()
    {
        using var h = GameHarness.Start(savedGame: GameHarness.Saved(Boards.Row(0, 9), Boards.Single, Boards.Single, Boards.Single),
            stored: store => store.SetString("GameSetting", Json.ToJson(new GameSetting { tutorialHexa = true, fillTimer = 0.95f })));
        Public.Instance.Language = "Thailand";
        h.Native.Send("OnAppsFlyerReturnStatus", "1");
        h.Step();
        var meter = PlayingManager.Instance!.gameModes.OfType<TimeMode>().Single();
        // Index 5 is Thailand. Checking the icon before the move shows that the status message has
        // already turned the cash presentation on.
        Assert.Same(meter.SprRes_IconState[5], meter.Icon!.Sprite);

        // The move takes the meter from 95 to 96 and then to 106, so the popup opens from play and
        // not through a direct call.
        h.DragPiece(0, (9, 0));
        h.StepSeconds(0.5);

        var popup = (WangzhuanPopup)CashGames.PopupFor("Wangzhuan");
        Assert.True(popup.isShowing);
        Assert.True(popup.view_Wangzhuan!.ActiveSelf);
        Assert.Equal("฿" + Public.SubFloatToString(Public.Instance.MoneyInfo[0].THB, 0, 7), popup.lab_Money!.Content);
        Assert.Equal(Public.Instance.MoneyInfo[0].THB, Public.Instance.MoreIntMoney.THB);
        Assert.False(CashGames.PieceMoves(h, slot: 1));
    }

    [Fact]
    public void Each_opening_pays_the_next_row_and_the_wallet_outlives_a_restart()
    {
        using var first = CashGames.Start();
        var popup = Open(first);
        // The first popup has to be closed, and given time to fade, before the second opening can
        // count as a new one.
        popup.btn_close();
        first.StepSeconds(1);
        var rows = Public.Instance.MoneyInfo;
        popup = Open(first);

        Assert.Equal("$" + rows[1].USD.ToString(CultureInfo.InvariantCulture), popup.lab_Money!.Content);
        Assert.Equal(rows[0].VND + rows[1].VND, Public.Instance.MoreIntMoney.VND);

        using var next = first.Relaunch();
        // The wallet is now the one loaded by the relaunched game. It must hold rows 0 and 1 added
        // together, and MaxLevel 2 makes row 2 the next to be paid.
        Assert.Equal(rows[0].VND + rows[1].VND, Public.Instance.MoreIntMoney.VND);
        Assert.Equal(2, Public.Instance.localStorage.MaxLevel);
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(6, true)]
    public void Only_the_counts_of_the_list_send_the_level_event_so_the_sixth_opening_sends_none_and_the_seventh_sends_7(int before, bool sent)
    {
        using var h = CashGames.Start(cash: false);
        // The opening adds one before it decides: 5 becomes 6, which sends nothing, and 6 becomes
        // 7, which is sent with that number.
        Public.Instance.localStorage.LostCount = before;
        h.Native.ClearCalls();

        Open(h);

        Assert.Equal(before + 1, Stored(h, "LostCount"));
        Assert.Equal(sent ? [new NativeCall("LogEventForTrackLevel", [7])] : [], h.Native.Calls.Where(c => c.Method == "LogEventForTrackLevel"));
    }

    [Fact]
    public void The_plain_presentation_moves_no_money_but_counts_the_opening_and_shows_the_interstitial()
    {
        using var h = CashGames.Start(cash: false);
        h.Native.ClearCalls();

        var popup = Open(h);

        Assert.True(popup.view_Normal!.ActiveSelf);
        Assert.False(popup.view_Wangzhuan!.ActiveSelf);
        Assert.DoesNotContain(Enum.GetValues<Currency>(), c => h.Store().HasKey("Money" + c));
        // MaxLevel stays 0, so no row is used up by a plain opening and row 0 is still there for
        // the first cash reward.
        Assert.Equal((0, 1), (Public.Instance.localStorage.MaxLevel, Stored(h, "LostCount")));
        Assert.Equal(["showInterstitialAd", "LogEvent", "LogEventForTrackLevel"], h.Native.Methods);
    }

    [Theory]
    [InlineData("Italy")]
    [InlineData("Spain")]
    public void Italy_and_Spain_show_the_GBP_column_in_euros(string country)
    {
        using var h = CashGames.Start(country);
        CashGames.Table(0.25f);

        var popup = Open(h);

        Assert.Equal("€" + Public.SubFloatToString(Public.Instance.MoneyInfo[0].GBP, 0, 7), popup.lab_Money!.Content);
        // The line above ties the text to the GBP column; this literal also fixes its form, with
        // the euro sign in front and no padding zeros.
        Assert.Equal("€2.75", popup.lab_Money.Content);
    }

    /// <summary>
    /// Only the position at the end of the stored text counts here. Under Japan, Peru2 still picks
    /// the second card, drawn from Japan's index 3, and with nothing stored the first card is
    /// shown.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("America1", false)]
    [InlineData("America2", true)]
    [InlineData("Peru2", true)]
    public void The_card_picture_follows_the_stored_choice_and_the_first_card_shows_without_one(string? rewardStr, bool second)
    {
        using var h = CashGames.Start("Japan");
        if (rewardStr is not null)
            h.Store().SetString("rewardStr", rewardStr);

        var popup = Open(h);

        Assert.Equal((second ? popup.SprRes_Pay2 : popup.SprRes_Pay)[3], popup.Spr_Pay!.Sprite);
        Assert.Equal(popup.SprRes_Money[3], popup.Spr_Money!.Sprite);
    }

    /// <summary>
    /// Holds the country, the text of both confirm buttons and the currency symbol that precedes
    /// the amount. Atlantis stands for a country outside the list and expects the marker texts the
    /// test puts in.
    /// </summary>
    public static TheoryData<string, string, string> Confirms => new()
    {
        { "Russia", "Хорошо", "₽" },
        { "Korea", "좋아요", "원" },
        { "America", "OK", "$" },
        { "Japan", "わかった", "円" },
        { "Brazil", "OK", "R$" },
        { "Thailand", "ตกลง", "฿" },
        { "Philippines", "OK lang", "₱" },
        { "Indonesia", "Oke", "RP" },
        { "Mexico", "OK", "Mex$" },
        { "VietNam", "VÂNG", "₫" },
        { "Spain", "OK", "€" },
        { "Italy", "OK", "€" },
        { "Poland", "OK", "zł" },
        { "Peru", "OK", "S/." },
        { "Chile", "OK", "CLP$" },
        { "Atlantis", "scene ok", "scene amount" },
    };

    [Theory]
    [MemberData(nameof(Confirms))]
    public void Every_country_has_its_confirm_text_and_symbol_and_any_other_language_leaves_the_scene_ones(string country, string confirm, string symbol)
    {
        using var h = CashGames.Start(country);
        var popup = (WangzhuanPopup)CashGames.PopupFor("Wangzhuan");
        popup.lab_OKNormal!.Content = popup.lab_OKWangzhuan!.Content = "scene ok";
        popup.lab_Money!.Content = "scene amount";

        Open(h);

        Assert.Equal((confirm, confirm), (popup.lab_OKNormal.Content, popup.lab_OKWangzhuan.Content));
        var i = Public.IndexOf(country);
        // An unknown country has index -1 and no currency, so the amount is empty and the expected
        // text is just the marker.
        var amount = i < 0 ? "" : Public.SubFloatToString(Public.Instance.MoneyInfo[0][Public.CountryCurrencies[i]], 0, 7);
        Assert.Equal(symbol + amount, popup.lab_Money.Content);
    }

    /// <summary>
    /// The two cases are an empty table and one whose three rows are all paid. In both, MaxLevel
    /// equals the row count, so the next row does not exist.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    public void A_reward_with_no_row_to_pay_shows_the_plain_view_pays_nothing_and_says_so_once(int rows, int paid)
    {
        using var h = CashGames.Start();
        CashGames.Table([.. Enumerable.Repeat(1f, rows)]);
        Public.Instance.localStorage.MaxLevel = paid;
        h.Native.ClearCalls();
        using var log = Log.Capture();

        var popup = Open(h);

        Assert.True(popup.view_Normal!.ActiveSelf);
        Assert.False(popup.view_Wangzhuan!.ActiveSelf);
        Assert.Equal([$"Wangzhuan: no money row {paid} to pay (the table holds {rows}); the plain view shows instead"], log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message));
        Assert.Equal(0f, Public.Instance.MoreIntMoney.USD);
        // MaxLevel must stay put when nothing is paid, or a row would be skipped; the opening is
        // still counted.
        Assert.Equal((paid, 1), (Public.Instance.localStorage.MaxLevel, Stored(h, "LostCount")));
        Assert.DoesNotContain("LogEventForTrackLuckBalance", h.Native.Methods);
        popup.btn_close();
        h.StepSeconds(0.2);
        // The flight follows the view that was shown and not the cash setting: these are prop
        // icons, although the presentation is cash.
        Assert.All(Flying(h), note => Assert.Same(SpriteManager.Instance!.IconMoney, note.Sprite));
    }

    /// <summary>
    /// Finds the flying copies by their exact name; the EffetMoney object they are cloned from
    /// lacks the suffix and is not counted.
    /// </summary>
    private static List<SpriteRenderer> Flying(GameHarness h) =>
        [.. h.Scene.FindObjectsOfType<SpriteRenderer>().Where(r => r.Name == "EffetMoney(Clone)")];

    [Fact]
    public void On_closing_10_to_20_notes_of_the_country_scatter_and_shrink_into_the_money_badge()
    {
        using var h = CashGames.Start("Korea");
        var popup = Open(h);
        // Taken while the popup is still open, as the fixed target against which the notes are
        // measured later.
        var badge = popup.FlyMoneyPosition!.Transform.Position;

        h.Click(Confirm(h, popup));
        Assert.True(h.Playing.CanClickPiece);
        h.StepSeconds(0.15);
        var notes = Flying(h);
        Assert.InRange(notes.Count, 10, 21);
        Assert.All(notes, n => Assert.Same(SpriteManager.Instance!.CountryMoney[1], n.Sprite));

        h.StepSeconds(0.45);
        // At 0.6 s after the click the notes still in the air must be within 1.5 units of the
        // badge and already smaller than full size; half a second later none may be left.
        Assert.All(Flying(h), n => Assert.True(Vector3.Distance(n.Transform.Position, badge) < 1.5f && n.Transform.LocalScale.X < 1f));
        h.StepSeconds(0.5);
        Assert.Empty(Flying(h));
        Assert.False(popup.EffetMoney!.GameObject.ActiveSelf);
    }

    [Fact]
    public void On_closing_the_plain_view_three_prop_icons_fly_to_the_prop_counter_0_05_s_apart_once()
    {
        using var h = CashGames.Start(cash: false);
        var popup = Open(h);

        var confirm = Confirm(h, popup);
        h.Click(confirm);
        // A second tap while the popup fades out starts no second flight.
        h.Click(confirm);
        // Starts 0.05 s apart put the icons at 0, 0.05 and 0.10 s, so all three are out by now. A
        // second flight would make the count larger than 3.
        h.StepSeconds(0.15);
        var icons = Flying(h);
        Assert.Equal(3, icons.Count);
        Assert.All(icons, n => Assert.Same(SpriteManager.Instance!.IconMoney, n.Sprite));
        h.StepSeconds(0.3);
        var counter = popup.GoldIcon!.Transform.Position;
        // The whole length of the flight, used as a yardstick: 0.45 s after the click each
        // remaining icon must be past the halfway distance and partly faded.
        var start = Vector3.Distance(WangzhuanPopup.FLIGHT_START, counter);
        Assert.All(Flying(h), n => Assert.True(n.Color.A < 1f && Vector3.Distance(n.Transform.Position, counter) < start / 2));
        h.StepSeconds(0.5);
        Assert.Empty(Flying(h));
    }

    // The confirm button of the view that shows.
    private static Button Confirm(GameHarness h, WangzhuanPopup popup) =>
        popup.GetComponentsInChildren<Button>().Single(b => b.Name == "OK");

}
