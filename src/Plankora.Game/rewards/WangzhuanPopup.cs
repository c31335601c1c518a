using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Rendering;
using Plankora.Engine.Storage;
using Plankora.Engine.Tweening;
using Plankora.Engine.UI;

namespace Plankora.Game;

// The reward popup that opens when the meter is full. With the cash presentation on it pays the next row of the
// money table into the wallet and shows what was won in the player's currency; otherwise it shows a plain view. On
// closing, coins or notes fly to the money badge, or prop icons to the prop counter.
public class WangzhuanPopup : Popup
{
    public static readonly Vector3 FLIGHT_START = new(3.8f, 4f, 0f);

    // The opening counts at which the level event is sent come from Public.event_LevelPoi.
    public const int BALANCE_EVENT = 50;

    public GameObject? view_Normal;
    public GameObject? view_Wangzhuan;
    public List<Sprite> SprRes_Money = [];
    public List<Sprite> SprRes_Pay = [];
    public List<Sprite> SprRes_Pay2 = [];
    public Image? Spr_TitleNormal;
    public Image? Spr_TitleWangzhuan;
    public Image? Spr_Money;
    public Image? Spr_Pay;
    public Text? lab_Money;
    public Text? lab_OKNormal;
    public Text? lab_OKWangzhuan;
    public Image? GoldIcon;
    public SpriteRenderer? EffetMoney;
    public GameObject? FlyMoneyPosition;
    public GameObject? scoreView;
    public NativePlatform platform = NativePlatform.Android;

    // Whether this opening paid money; the closing flight follows what the player saw.
    [NotCloned] private bool paid;

    public static WangzhuanPopup? Instance => Scene.Current?.Registry.Get<WangzhuanPopup>();

    public override bool HoldsPieces => true;

    private StoredSettings Store => Scene.GetSystem<SettingsSystem>().Store;

    protected override void Start() => Scene.Registry.Set(this);

    protected override void OnDestroy() => Scene.Registry.Remove(this);

    public override void OnShowing(object[]? inData)
    {
        var holder = Public.For(Scene);
        PlayingManager.Instance!.CanClickPiece = false;
        var bridge = CrossAndroidObject.Instance;
        bridge?.showInterstitialAd();
        bridge?.LogEvent("interstitial_show_100cent", "");

        var storage = holder.localStorage;
        storage.LostCount += 1;
        foreach (var count in holder.event_LevelPoi)
        {
            if (count == storage.LostCount)
                bridge?.LogEventForTrackLevel(storage.LostCount);
        }

        paid = holder.isWangzhuan && PayNextRow(holder);
        view_Wangzhuan?.SetActive(paid);
        view_Normal?.SetActive(!paid);
        if (ConfirmText(holder.Language) is { } confirm)
        {
            if (lab_OKNormal is not null)
                lab_OKNormal.Content = confirm;
            if (lab_OKWangzhuan is not null)
                lab_OKWangzhuan.Content = confirm;
        }
    }

    public override void CloseByBack() => btn_close();

    // A second tap while the popup fades out closes nothing more.
    public void btn_close()
    {
        if (!isShowing)
            return;
        var holder = Public.For(Scene);
        holder.hasShowScore = Store.GetInt("hasShowScore", 0);
        if (platform == NativePlatform.IPhonePlayer && holder.isWangzhuan && holder.hasShowScore == 0
            && holder.Language is "Japan" or "Russia" or "Korea" or "America")
            scoreView?.SetActive(true);
        Invoke(nameof(PlayEffectIcon), 0.05f);
        Hide(false);
        ReleasePieces();
    }

    public void PlayEffectIcon()
    {
        if (EffetMoney is null)
            return;
        EffetMoney.Transform.Position = FLIGHT_START;
        if (paid)
        {
            var money = SpriteManager.Instance!.CountryMoney;
            var index = Public.For(Scene).CountryIndex;
            if (index < money.Count)
                EffetMoney.Sprite = money[index];
            EffetMoney.GameObject.SetActive(false);
            var count = (int)Public.For(Scene).GetRandom(10, 20, 0);
            for (var i = 0; i < count; i++)
                ScatterAndFly();
        }
        else
        {
            EffetMoney.Sprite = SpriteManager.Instance!.IconMoney;
            EffetMoney.GameObject.SetActive(false);
            PlainFlight(3);
        }
    }

    // Pays row MaxLevel into the wallet and shows it. A row that is not there yet (the table still loading) or any
    // more (every row paid) pays nothing, and the plain view shows instead.
    private bool PayNextRow(Public holder)
    {
        var storage = holder.localStorage;
        var level = storage.MaxLevel;
        if (level >= holder.MoneyInfo.Count)
        {
            Log.Warning($"Wangzhuan: no money row {level} to pay (the table holds {holder.MoneyInfo.Count}); the plain view shows instead");
            return false;
        }
        var row = holder.MoneyInfo[level];
        var wallet = holder.MoreIntMoney;
        foreach (var currency in PaymentOrder)
            wallet[currency] += row[currency];

        var rewardStr = Store.GetString("rewardStr", "1");
        var country = Public.IndexOf(holder.Language);
        if (country >= 0 && lab_Money is not null)
            lab_Money.Content = Public.CurrencySymbols[country] + Public.SubFloatToString(row[Public.CountryCurrencies[country]], 0, 7);
        var i = holder.CountryIndex;
        if (Spr_Money is not null && i < SprRes_Money.Count)
            Spr_Money.Sprite = SprRes_Money[i];
        if (Spr_Pay is not null)
        {
            if (rewardStr.Contains('1') && i < SprRes_Pay.Count)
                Spr_Pay.Sprite = SprRes_Pay[i];
            else if (rewardStr.Contains('2') && i < SprRes_Pay2.Count)
                Spr_Pay.Sprite = SprRes_Pay2[i];
            Spr_Pay.SetNativeSize();
        }
        storage.MaxLevel = level + 1;
        CrossAndroidObject.Instance?.LogEventForTrackLuckBalance(BALANCE_EVENT, wallet.USD);
        return true;
    }

    private static readonly Currency[] PaymentOrder =
    [
        Currency.RUB, Currency.KRW, Currency.USD, Currency.JPY, Currency.BRL, Currency.THB, Currency.PHP, Currency.IDR, Currency.MXI,
        Currency.VND, Currency.GBP, Currency.PLN, Currency.PEN, Currency.CLP,
    ];

    public static string? ConfirmText(string language) => language switch
    {
        "Russia" => "Хорошо",
        "Korea" => "좋아요",
        "Japan" => "わかった",
        "Thailand" => "ตกลง",
        "Philippines" => "OK lang",
        "Indonesia" => "Oke",
        "VietNam" => "VÂNG",
        "America" or "Brazil" or "Mexico" or "Spain" or "Italy" or "Poland" or "Peru" or "Chile" => "OK",
        _ => null,
    };

    // One note: it jumps a little way out, then shrinks as it flies to the money badge.
    private void ScatterAndFly()
    {
        var holder = Public.For(Scene);
        var copy = Instantiate(EffetMoney!.GameObject, EffetMoney.Transform.Parent);
        copy.SetActive(true);
        var start = EffetMoney.Transform.Position;
        copy.Transform.Position = start;
        var scatter = new Vector3(holder.GetRandom(-1.5f, 1.5f, 0), holder.GetRandom(-1.5f, 1.5f, 0), 0);
        var target = FlyMoneyPosition?.Transform.Position ?? start;
        copy.Transform.MoveTo(start + scatter, Accessibility.Flight(0.2f)).OnComplete(() =>
        {
            copy.Transform.ScaleTo(Vector3.Zero, Accessibility.Flight(0.5f)).SetEase(Ease.InQuint);
            copy.Transform.MoveTo(target, Accessibility.Flight(0.5f)).OnComplete(() => Destroy(copy));
        });
    }

    // Three prop icons, 0.05 s apart, fading as they fly to the prop counter.
    private void PlainFlight(int counter)
    {
        Timer.StopSchedule(this);
        var copy = Instantiate(EffetMoney!.GameObject, EffetMoney.Transform.Parent);
        copy.SetActive(true);
        copy.Transform.Position = EffetMoney.Transform.Position;
        var target = GoldIcon?.Transform.Position ?? EffetMoney.Transform.Position;
        copy.GetComponent<SpriteRenderer>()!.FadeTo(0f, Accessibility.Flight(0.5f)).SetEase(Ease.InQuint);
        copy.Transform.MoveTo(target, Accessibility.Flight(0.5f)).OnComplete(() => Destroy(copy));
        counter--;
        if (counter > 0)
            Timer.Schedule(this, 0.05f, () => PlainFlight(counter));
    }
}
