/*
 * Shows the wallet total for the player's country and answers the withdraw button with an animated
 * tip; nothing here takes money out of the wallet. OnShowing blocks piece clicks and has i18n fill
 * in texts and pictures, and btn_close hides the popup, releases the pieces and then asks for an
 * advertisement. Texts runs parallel to Public.CountryCurrencies and Public.CurrencySymbols, so
 * one country index must mean the same country in all three.
 */
using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Rendering;
using Plankora.Engine.Storage;
using Plankora.Engine.Tweening;
using Plankora.Engine.UI;

namespace Plankora.Game;

// The wallet as money to take out: the total in the player's currency beside the money picture and the chosen card,
// and the country's threshold. The withdraw button only ever shows, for a second, that the threshold is not reached.
public class WithdrawPopup : Popup
{
    /// <summary>
    /// A local position, so the rise from y -180 to 150 covers 330 units in the space of the tip's
    /// parent.
    /// </summary>
    public static readonly Vector3 TIP_START = new(0f, -180f, 0f);
    public const float TIP_END_Y = 150f;
    /// <summary>
    /// Shared by the fade and the rise, so the tip is fully transparent when the end of the rise
    /// switches it off.
    /// </summary>
    public const float TIP_SECONDS = 1f;

    public List<Sprite> SprRes_Money = [];
    /// <summary>
    /// This list and SprRes_Pay2 are alternatives for the same picture; the stored "rewardStr"
    /// decides between them in i18n.
    /// </summary>
    public List<Sprite> SprRes_Pay = [];
    public List<Sprite> SprRes_Pay2 = [];
    public Image? Spr_Money;
    public Image? Spr_Pay;
    public Text? lab_Money;
    public Text? lab_Withdraw;
    public Text? lab_str;
    public Text? lab_tips;
    public GameObject? TipsText;

    /// <summary>
    /// Null while no scene is current; the popup can be found here only after its Start has
    /// registered it.
    /// </summary>
    public static WithdrawPopup? Instance => Scene.Current?.Registry.Get<WithdrawPopup>();

    // It covers the board like every other popup, so pieces stay put while it is open.
    public override bool HoldsPieces => true;

    protected override void Start() => Scene.Registry.Set(this);

    protected override void OnDestroy() => Scene.Registry.Remove(this);

    public override void OnShowing(object[]? inData)
    {
        PlayingManager.Instance!.CanClickPiece = false;
        i18n();
        // Comes after i18n, because the size has to follow the sprite chosen there.
        Spr_Pay?.SetNativeSize();
        TipsText?.SetActive(false);
    }

    /// <summary>
    /// Texts follow the index looked up from Language, pictures follow CountryIndex. An unknown
    /// language gives a negative index and leaves the four texts as they were, while the pictures
    /// are still set.
    /// </summary>
    public void i18n()
    {
        var holder = Public.For(Scene);
        var rewardStr = Scene.GetSystem<SettingsSystem>().Store.GetString("rewardStr", "1");
        var country = Public.IndexOf(holder.Language);
        if (country >= 0)
        {
            // The wallet's indexer reads through to the stored settings, so the total includes
            // what the reward popup has just paid.
            var total = holder.MoreIntMoney[Public.CountryCurrencies[country]];
            if (lab_Money is not null)
                lab_Money.Content = Public.CurrencySymbols[country] + Public.SubFloatToString(total, 0, 7);
            // Index 2, for example, gives "Withdraw" and the $50 lines. The thresholds exist only
            // as words: no code here compares them with the total. A country added to Public needs
            // an entry here, since the table ends at index 14.
            var (withdraw, threshold, tips) = Texts[country];
            if (lab_Withdraw is not null)
                lab_Withdraw.Content = withdraw;
            if (lab_str is not null)
                lab_str.Content = threshold;
            if (lab_tips is not null)
                lab_tips.Content = tips;
        }
        var i = holder.CountryIndex;
        if (Spr_Money is not null && i < SprRes_Money.Count)
            Spr_Money.Sprite = SprRes_Money[i];
        if (Spr_Pay is null)
            return;
        // '1' is tested first, so "12" takes SprRes_Pay, and falls to SprRes_Pay2 only if the
        // first list is too short for this country. With no match the old picture stays.
        if (rewardStr.Contains('1') && i < SprRes_Pay.Count)
            Spr_Pay.Sprite = SprRes_Pay[i];
        else if (rewardStr.Contains('2') && i < SprRes_Pay2.Count)
            Spr_Pay.Sprite = SprRes_Pay2[i];
    }

    // Whatever the balance: the tip rises and fades over a second, from the start again on every press.
    public void btn_Withdraw()
    {
        if (TipsText is null)
            return;
        var group = TipsText.GetComponent<CanvasGroup>()!;
        // An earlier run must be stopped before the values are reset: its tweens would go on
        // moving the tip, and its completion would hide the new one too early.
        TipsText.Transform.KillTweens();
        group.KillTweens();
        TipsText.SetActive(true);
        group.Alpha = 1f;
        TipsText.Transform.LocalPosition = TIP_START;
        // This tween works through two lambdas, so SetTarget ties it to the group; that is how
        // group.KillTweens finds it on the next press.
        Tween.To(Scene, () => group.Alpha, a => group.Alpha = a, 0f, TIP_SECONDS).SetTarget(group);
        TipsText.Transform.LocalMoveYTo(TIP_END_Y, TIP_SECONDS).OnComplete(() => TipsText.SetActive(false));
    }

    public override void CloseByBack() => btn_close();

    // A second tap while the popup fades out closes nothing more.
    public void btn_close()
    {
        if (!isShowing)
            return;
        Hide(false);
        ReleasePieces();
        // Without a bridge the advertisement and the log event are skipped; the popup is already
        // closing by then.
        var bridge = CrossAndroidObject.Instance;
        bridge?.showInterstitialAd();
        bridge?.LogEvent("interstitial_show_closewallet", "");
    }

    // By country index: the withdraw button, the threshold line and the tip.
    public static readonly (string Withdraw, string Threshold, string Tips)[] Texts =
    [
        ("Снять наличные", "у 5000₽ мог Снять наличные", "Нужно 5000₽, чтобы снять наличные"),
        ("돈을 찾을", "50000 원이 있다 수돈을 찾을", "5만원 이하이면 당신은 인출할 수 없습니다"),
        ("Withdraw", "withdraw cash when you get $50", "You can't withdraw until you reach $50"),
        ("提お金", "円が5000円あれば抽出できます", "5000円以下では出金できません"),
        ("extrair", "O suficiente para 250R $ pode ser retirado", "Você não pode sacar até atingir R$ 250"),
        ("ถอน", "ถอนเงินสดเมื่อคุณได้รับ ฿1500", "คุณไม่สามารถถอนออกได้จนกว่าจะถึง ฿1500"),
        ("Umatras", "mag-withdraw ng cash kapag nakakuha ka ng ₱ 2500", "Hindi ka maaaring mag-withdraw hanggang sa umabot sa ₱ 2500"),
        ("Menarik", "Tarik tunai ketika Anda mendapatkan RP750000", "Anda tidak dapat menarik hingga mencapai RP750000"),
        ("Retirar", "retirar efectivo cuando obtenga Mex$ 1000", "No puede retirar hasta que alcance los Mex$ 1000"),
        ("Rút tiền", "rút tiền mặt khi bạn nhận được 1000000 ₫", "Bạn không thể rút tiền cho đến khi đạt đến ₫ 1000000"),
        ("Retirar", "retirar efectivo cuando obtenga €50", "No puede retirar hasta que alcance los €50"),
        ("Ritirare", "preleva contanti quando ricevi 50€", "Non puoi prelevare finché non raggiungi i 50€"),
        ("Wycofać", "wypłacić gotówkę, gdy otrzymasz 200 zł", "Nie możesz wypłacić, dopóki nie osiągniesz 200 zł"),
        ("Retirar", "retirar efectivo cuando obtenga S/.150", "No puede retirar hasta que alcance los S/.150"),
        ("Retirar", "retirar efectivo cuando obtenga CLP$40000", "No puede retirar hasta que alcance los CLP$40000"),
    ];
}
