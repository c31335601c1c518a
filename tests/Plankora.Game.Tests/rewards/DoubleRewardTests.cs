/*
 * Drives the card-choice view through its own buttons and checks what it shows, what it stores and
 * when the board is blocked. Each test starts a cash game and opens the view through Open, which
 * returns the component; Choosing then tells which of its two pages is up. The stored key
 * rewardStr links the steps: picking a card writes it, the next opening uses it to decide the
 * page, and the withdraw popup takes its card picture from it. Sprite arrays are indexed by
 * country, so America is 2 and Peru is 13.
 */
using Plankora.Engine.UI;
using Plankora.Game.Automation;

namespace Plankora.Game.Tests;

// The card choice, opened from its button beside the money badge.
public class DoubleRewardTests
{
    /// <summary>
    /// Clicks the button as a player would and checks that the view came up, so a button that does
    /// nothing fails here and not in a later, less clear assertion.
    /// </summary>
    private static DoubleReward Open(GameHarness h)
    {
        h.Click(h.ScreenButton("DoubleReward"));
        var view = h.Game.doubleRewardView!.GetComponent<DoubleReward>()!;
        Assert.True(view.GameObject.ActiveSelf);
        return view;
    }

    /// <summary>
    /// Reads both page objects, because exactly one of them must be active. Both on or both off
    /// throws, so a half-switched view cannot pass as either answer.
    /// </summary>
    private static bool Choosing(DoubleReward view) => (view.chooseView!.ActiveSelf, view.cardView!.ActiveSelf) switch
    {
        (true, false) => true,
        (false, true) => false,
        var pages => throw new InvalidOperationException($"the pages show {pages}"),
    };

    [Fact]
    public void A_choice_is_stored_as_the_country_and_position_and_the_next_opening_shows_the_chosen_card()
    {
        using var h = CashGames.Start();
        var view = Open(h);
        Assert.True(Choosing(view));
        Assert.Equal((view.rewardPlanA[2], view.rewardPlanB[2]), (view.chooseImageA!.Sprite, view.chooseImageB!.Sprite));
        Assert.False(h.Playing.CanClickPiece);

        // The stored text joins the country name and the card's position, so the second card under
        // America gives America2 and the picture from rewardPlanB.
        h.Click(h.ButtonIn(view, "Choose2"));
        Assert.Equal("America2", h.Store().GetString("rewardStr"));
        Assert.False(Choosing(view));
        Assert.Same(view.rewardPlanB[2], view.cardImage!.Sprite);

        h.Click(h.ButtonIn(view, "Close"));
        Assert.False(view.GameObject.ActiveSelf);
        Assert.True(h.Playing.CanClickPiece);
        view = Open(h);
        Assert.False(Choosing(view));
        Assert.True(view.cardBut!.ActiveSelf);

        // Change turns the page back without touching the store, so the old choice stays in force
        // while the player looks at the cards again.
        h.Click(h.ButtonIn(view, "Change"));
        Assert.True(Choosing(view));
        Assert.Equal("America2", h.Store().GetString("rewardStr"));
    }

    [Fact]
    public void After_the_country_changes_the_choice_is_asked_again_while_the_withdraw_popup_keeps_the_position()
    {
        using var h = CashGames.Start();
        var view = Open(h);
        h.Click(h.ButtonIn(view, "Choose2"));
        h.Click(h.ButtonIn(view, "Close"));

        // The store still holds America2. The view finds that its country is no longer the current
        // one and asks again, while the withdraw popup goes by the position alone: 2 selects
        // SprRes_Pay2, read at Peru's index 13.
        Public.Instance.Language = "Peru";
        view = Open(h);
        Assert.True(Choosing(view));
        Assert.Equal(view.rewardPlanA[13], view.chooseImageA!.Sprite);
        h.Click(h.ButtonIn(view, "Close"));

        var withdraw = h.OpenPopup<WithdrawPopup>(CashBuilder.WithdrawPopupId);
        Assert.Same(withdraw.SprRes_Pay2[13], withdraw.Spr_Pay!.Sprite);
    }

    /// <summary>
    /// Each row lists four texts of the choice page, then three of the card page. This is a
    /// property, evaluated when it is read, so spanish is already set although it is declared
    /// further down; a static field initialised here would still see null.
    /// </summary>
    public static TheoryData<string, string[]> Texts => new()
    {
        { "Russia", ["Выбирать карта", "Выберите платежную карту для\nобмена на наличные", "или", "Выбирать", "ПОДТВЕРДИТЕ КАРТУ", "Вы выбираете эту карту, чтобы\nполучить наличные", "изменение"] },
        { "Korea", ["선택하다카드", "현금으로 교환할 결제 카드를\n선택하세요.", "또는", "선택하다", "카드 확인", "현금을 사용하려면 이 카드를\n선택하세요.", "변화"] },
        { "America", ["CHOOSE YOUR CARD", "Please select a payment card to\nexchange for cash", "OR", "Choose", "CONFIRM YOUR CARD", "You choose this card to redeem\nyour cash", "Change"] },
        { "Japan", ["選ぶカード", "現金と交換する支払いカード\nを選択してください", "また", "選ぶ", "カードを確認する", "あなたはあなたの現金を引き換えるために\nこのカードを選びます", "変化する"] },
        { "Brazil", ["Escolher cartão", "Selecione um cartão de pagamento para\ntrocar por dinheiro", "ou", "Escolher", "CONFIRME SEU CARTÃO", "Você escolhe este cartão para\nresgatar seu dinheiro", "mudança"] },
        { "Thailand", ["เลือก การ์ด", "กรุณาเลือกบัตรชำระเงินเพื่อแลก\nเป็นเงินสด", "หรือ", "เลือก", "ยืนยันบัตรของคุณ", "คุณเลือกบัตรใบนี้เพื่อแลกรับเงิน\nสดของคุณ", "เปลี่ยน"] },
        { "Philippines", ["Pumili card", "Mangyaring pumili ng card sa pagbabayad\nna ipapalit sa cash", "o", "Pumili", "Tukuyin ang iyong card", "Pinili mo ang card na ito para i-redeem\nang iyong cash", "pagbabago"] },
        { "Indonesia", ["Memilih kartu", "Silakan pilih kartu pembayaran untuk ditukar\ndengan uang tunai", "atau", "Memilih", "KONFIRMASI KARTU ANDA", "Anda telah memilih kartu ini untuk menukarkan\nuang tunai Anda", "mengubah"] },
        { "VietNam", ["Lựa chọn Thẻ", "Vui lòng chọn thẻ thanh toán để\nđổi lấy tiền mặt", "hoặc", "Lựa chọn", "XÁC NHẬN THẺ CỦA BẠN", "Bạn chọn thẻ này để đổi \ntiền mặt", "thay đổi"] },
        { "Italy", ["SCEGLI LA TUA CARTA", "Seleziona una carta di pagamento da\nconvertire in contanti", "O", "Scegliere", "CONFERMA LA TUA CARTA", "Scegli questa carta per riscattare\ni tuoi soldi", "Modifica"] },
        { "Poland", ["WYBIERZ SWOJĄ KARTĘ", "Wybierz kartę płatniczą do wymiany\nna gotówkę", "LUB", "Wybierać", "POTWIERDŹ SWOJĄ KARTĘ", "Wybierasz tę kartę, aby\nwymienić gotówkę", "Zmiana"] },
        { "Mexico", spanish },
        { "Spain", spanish },
        { "Peru", spanish },
        { "Chile", spanish },
        { "Atlantis", [.. Enumerable.Repeat("scene", 7)] },
    };

    private static readonly string[] spanish =
    [
        "Escoger tarjeta", "Seleccione una tarjeta de pago para\ncambiarla por efectivo", "o", "Escoger", "CONFIRMA TU TARJETA",
        "Elige esta tarjeta para canjear\nsu efectivo", "cambio",
    ];

    [Theory]
    [MemberData(nameof(Texts))]
    public void Every_country_has_the_texts_of_both_pages_and_any_other_language_leaves_the_scene_ones(string country, string[] texts)
    {
        using var h = CashGames.Start(country);
        var view = h.Game.doubleRewardView!.GetComponent<DoubleReward>()!;
        // The order must match the rows of Texts. chooseButText2 stays out because both choose
        // buttons carry the same word, texts[3], which is compared on its own at the end.
        Text[] labels = [view.chooseTitle!, view.chooseContent!, view.chooseOR!, view.chooseButText1!, view.cardTitle!, view.cardContent!, view.cardButText!];
        // Marks the labels before the view opens, so a text the opening does not write still reads
        // "scene", as the Atlantis row expects seven times.
        foreach (var label in labels.Append(view.chooseButText2!))
            label.Content = "scene";

        Open(h);

        Assert.Equal(texts, labels.Select(l => l.Content));
        Assert.Equal(texts[3], view.chooseButText2!.Content);
    }
}
