/*
 * Shows one of two pages each time the object is enabled, depending on whether the stored choice
 * fits the current language. OnEnable locks the pieces, picks the page, fills the texts and sets
 * countryIndex, which ShowChosenCard relies on later. chooseButAction stores a card and turns to
 * the card page, while changeButAction only turns back. OnDisable gives the piece clicks back
 * unless an open popup still holds them.
 */
using Plankora.Engine.Core;
using Plankora.Engine.Rendering;
using Plankora.Engine.Storage;
using Plankora.Engine.UI;

namespace Plankora.Game;

// The card choice: a page that offers the country's two payment cards, and a page that shows the chosen one with a
// button to change it. The choice is stored as the country's name followed by the card's position.
public class DoubleReward : MonoHandler
{
    /// <summary>
    /// Both lists are indexed by the country index: plan A holds the card for position 1, plan B
    /// the one for position 2.
    /// </summary>
    public List<Sprite> rewardPlanA = [];
    public List<Sprite> rewardPlanB = [];
    public GameObject? chooseView;
    public GameObject? cardView;
    public Text? chooseTitle;
    public Text? chooseContent;
    public Text? chooseOR;
    public Text? chooseButText1;
    public Text? chooseButText2;
    public Image? chooseImageA;
    public Image? chooseImageB;
    public Text? cardTitle;
    public Text? cardContent;
    public Text? cardButText;
    public Image? cardImage;
    public GameObject? cardBut;
    public int countryIndex;

    private StoredSettings Store => Scene.GetSystem<SettingsSystem>().Store;

    protected override void OnEnable()
    {
        PlayingManager.Instance!.CanClickPiece = false;
        var holder = Public.For(Scene);
        var rewardStr = Store.GetString("rewardStr", "");
        // A choice counts only for the country it was made in. "America2" opens the card page
        // while the language is "America", but after a change to "Korea" the name no longer
        // matches and the choice page opens instead.
        var chosen = (rewardStr.Contains('1') || rewardStr.Contains('2')) && rewardStr.Contains(holder.Language);
        cardView?.SetActive(chosen);
        chooseView?.SetActive(!chosen);
        cardBut?.SetActive(true);

        countryIndex = 0;
        // The pattern fails on null, so a language without texts skips the block and the labels
        // keep their present content.
        if (ChooseTexts(holder.Language) is var (title, content, or, choose))
        {
            Set(chooseTitle, title);
            Set(chooseContent, content);
            Set(chooseOR, or);
            Set(chooseButText1, choose);
            Set(chooseButText2, choose);
        }
        if (CardTexts(holder.Language) is var (cardTitleText, cardContentText, change))
        {
            Set(cardTitle, cardTitleText);
            Set(cardContent, cardContentText);
            Set(cardButText, change);
        }

        // Has to be set before the images below and before ShowChosenCard, which all index their
        // lists with it.
        countryIndex = holder.CountryIndex;
        // A country past the end of a list leaves the image with the sprite it already has.
        if (chooseImageA is not null && countryIndex < rewardPlanA.Count)
            chooseImageA.Sprite = rewardPlanA[countryIndex];
        if (chooseImageB is not null && countryIndex < rewardPlanB.Count)
            chooseImageB.Sprite = rewardPlanB[countryIndex];
        ShowChosenCard(rewardStr);
    }

    // The scene going away takes the play controller with it.
    protected override void OnDisable()
    {
        // A popup that holds the pieces may still be open when this closes, so clicks come back
        // only if none does. A missing popup manager counts as none.
        if (PlayingManager.Instance is { } playing)
            playing.CanClickPiece = PopupManager.instance?.HoldsPieces != true;
    }

    /// <summary>
    /// Position is 1 for the plan A card and 2 for the plan B card, as ShowChosenCard reads them.
    /// Choosing 2 under "America" stores "America2", which replaces the earlier choice.
    /// </summary>
    public void chooseButAction(int position)
    {
        var rewardStr = Public.For(Scene).Language + position.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var store = Store;
        store.SetString("rewardStr", rewardStr);
        // Written out now rather than with the rest of the frame.
        if (store.Batching)
        {
            // Committing ends the running batch, so a new one is opened at once and later writes
            // are still collected as before.
            store.CommitBatch();
            store.BeginBatch();
        }
        ShowChosenCard(rewardStr);
        chooseView?.SetActive(false);
        cardView?.SetActive(true);
    }

    /// <summary>
    /// The stored choice stays until another card is chosen, so leaving from here and coming back
    /// shows the old card again.
    /// </summary>
    public void changeButAction()
    {
        chooseView?.SetActive(true);
        cardView?.SetActive(false);
    }

    /// <summary>
    /// Both pages are switched off along with the object; the next OnEnable decides afresh which of
    /// them to show.
    /// </summary>
    public void dismissAction()
    {
        GameObject.SetActive(false);
        chooseView?.SetActive(false);
        cardView?.SetActive(false);
    }

    /// <summary>
    /// Picks the sprite from the digit in the text, testing 1 before 2. Without a usable digit or a
    /// sprite for the country, the image stays as it is.
    /// </summary>
    private void ShowChosenCard(string rewardStr)
    {
        if (cardImage is null)
            return;
        if (rewardStr.Contains('1') && countryIndex < rewardPlanA.Count)
            cardImage.Sprite = rewardPlanA[countryIndex];
        else if (rewardStr.Contains('2') && countryIndex < rewardPlanB.Count)
            cardImage.Sprite = rewardPlanB[countryIndex];
    }

    private static void Set(Text? text, string content)
    {
        if (text is not null)
            text.Content = content;
    }

    /// <summary>
    /// The line breaks inside the texts are placed by hand. Null means the language has no entry.
    /// </summary>
    public static (string Title, string Content, string Or, string Choose)? ChooseTexts(string language) => language switch
    {
        "Russia" => ("Выбирать карта", "Выберите платежную карту для\nобмена на наличные", "или", "Выбирать"),
        "Korea" => ("선택하다카드", "현금으로 교환할 결제 카드를\n선택하세요.", "또는", "선택하다"),
        "America" => ("CHOOSE YOUR CARD", "Please select a payment card to\nexchange for cash", "OR", "Choose"),
        "Japan" => ("選ぶカード", "現金と交換する支払いカード\nを選択してください", "また", "選ぶ"),
        "Brazil" => ("Escolher cartão", "Selecione um cartão de pagamento para\ntrocar por dinheiro", "ou", "Escolher"),
        "Thailand" => ("เลือก การ์ด", "กรุณาเลือกบัตรชำระเงินเพื่อแลก\nเป็นเงินสด", "หรือ", "เลือก"),
        "Philippines" => ("Pumili card", "Mangyaring pumili ng card sa pagbabayad\nna ipapalit sa cash", "o", "Pumili"),
        "Indonesia" => ("Memilih kartu", "Silakan pilih kartu pembayaran untuk ditukar\ndengan uang tunai", "atau", "Memilih"),
        "VietNam" => ("Lựa chọn Thẻ", "Vui lòng chọn thẻ thanh toán để\nđổi lấy tiền mặt", "hoặc", "Lựa chọn"),
        "Italy" => ("SCEGLI LA TUA CARTA", "Seleziona una carta di pagamento da\nconvertire in contanti", "O", "Scegliere"),
        "Poland" => ("WYBIERZ SWOJĄ KARTĘ", "Wybierz kartę płatniczą do wymiany\nna gotówkę", "LUB", "Wybierać"),
        "Mexico" or "Spain" or "Peru" or "Chile" => ("Escoger tarjeta", "Seleccione una tarjeta de pago para\ncambiarla por efectivo", "o", "Escoger"),
        _ => null,
    };

    /// <summary>
    /// Keyed by the same country names as ChooseTexts. A new language needs an entry in both, or
    /// one page keeps its old labels.
    /// </summary>
    public static (string Title, string Content, string Change)? CardTexts(string language) => language switch
    {
        "Russia" => ("ПОДТВЕРДИТЕ КАРТУ", "Вы выбираете эту карту, чтобы\nполучить наличные", "изменение"),
        "Korea" => ("카드 확인", "현금을 사용하려면 이 카드를\n선택하세요.", "변화"),
        "America" => ("CONFIRM YOUR CARD", "You choose this card to redeem\nyour cash", "Change"),
        "Japan" => ("カードを確認する", "あなたはあなたの現金を引き換えるために\nこのカードを選びます", "変化する"),
        "Brazil" => ("CONFIRME SEU CARTÃO", "Você escolhe este cartão para\nresgatar seu dinheiro", "mudança"),
        "Thailand" => ("ยืนยันบัตรของคุณ", "คุณเลือกบัตรใบนี้เพื่อแลกรับเงิน\nสดของคุณ", "เปลี่ยน"),
        "Philippines" => ("Tukuyin ang iyong card", "Pinili mo ang card na ito para i-redeem\nang iyong cash", "pagbabago"),
        "Indonesia" => ("KONFIRMASI KARTU ANDA", "Anda telah memilih kartu ini untuk menukarkan\nuang tunai Anda", "mengubah"),
        "VietNam" => ("XÁC NHẬN THẺ CỦA BẠN", "Bạn chọn thẻ này để đổi \ntiền mặt", "thay đổi"),
        "Italy" => ("CONFERMA LA TUA CARTA", "Scegli questa carta per riscattare\ni tuoi soldi", "Modifica"),
        "Poland" => ("POTWIERDŹ SWOJĄ KARTĘ", "Wybierasz tę kartę, aby\nwymienić gotówkę", "Zmiana"),
        "Mexico" or "Spain" or "Peru" or "Chile" => ("CONFIRMA TU TARJETA", "Elige esta tarjeta para canjear\nsu efectivo", "cambio"),
        _ => null,
    };
}
