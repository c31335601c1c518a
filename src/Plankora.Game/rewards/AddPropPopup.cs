/*
 * Locks the board while it is open and pays out only after a watched video. OnShowing stops piece
 * clicks and sets the texts, and btn_Receive asks the bridge for the video and waits for its
 * answer in a callback. The paid path and the back button both leave through btn_close, which
 * gives the clicks back.
 */
using Plankora.Engine.Core;
using Plankora.Engine.UI;

namespace Plankora.Game;

// Trades a rewarded video for three rotate props.
public class AddPropPopup : Popup
{
    public const int PROPS_FOR_VIDEO = 3;

    public Text? lab_Receive;
    public Text? lab_str;

    // The static form resolves through the scene being run; the registration dies with its scene.
    public static AddPropPopup? Instance => Scene.Current?.Registry.Get<AddPropPopup>();

    public override bool HoldsPieces => true;

    protected override void Start() => Scene.Registry.Set(this);

    protected override void OnDestroy() => Scene.Registry.Remove(this);

    public override void OnShowing(object[]? inData)
    {
        PlayingManager.Instance!.CanClickPiece = false;
        i18n();
    }

    public void btn_Receive() => CrossAndroidObject.Instance?.showRewardedVideo(answer =>
    {
        // Another answer pays nothing and leaves the popup open, so the player can try again or
        // close it.
        if (answer != "succeed")
            return;
        GameManager.Instance!.UpdateGold(PROPS_FOR_VIDEO);
        // Closing through btn_close rather than Hide alone also releases the pieces that OnShowing
        // locked.
        btn_close();
        CrossAndroidObject.Instance?.LogEvent("video_show_freeprops", "");
    });

    public override void CloseByBack() => btn_close();

    public void btn_close()
    {
        PlayingManager.Instance!.CanClickPiece = true;
        Hide(false);
    }

    public void i18n()
    {
        // The language is named by country, and four countries share the Spanish texts. A name
        // without an entry yields two nulls, and both labels then keep the content they already
        // have.
        var (receive, offer) = Public.Instance.Language switch
        {
            "Russia" => ("получ", "Посмотрите видео и получите 3 вращающихся реквизита"),
            "Korea" => ("접수", "동영상을 보고 회전하는 소품 3개를 받으세요"),
            "America" => ("Receive", "Watch the video and get 3 rotating props"),
            "Japan" => ("受給", "ビデオを見て、3つの回転する小道具を入手してください"),
            "Brazil" => ("receber", "Assista ao vídeo e obtenha 3 adereços rotativos"),
            "Thailand" => ("รับ", "รับชมวิดีโอและรับอุปกรณ์ประกอบฉากหมุน 3 ชิ้น"),
            "Philippines" => ("Tumanggap", "Panoorin ang video at makakuha ng 3 umiikot na mga prop"),
            "Indonesia" => ("Menerima", "Tonton videonya dan dapatkan 3 alat peraga berputar"),
            "VietNam" => ("Nhận được", "Xem video và nhận 3 đạo cụ xoay"),
            "Italy" => ("Ricevere", "Guarda il video e ottieni 3 oggetti di scena rotanti"),
            "Poland" => ("Odbierać", "Obejrzyj wideo i zdobądź 3 obracające się rekwizyty"),
            "Mexico" or "Spain" or "Peru" or "Chile" => ("Recibir", "Mira el video y obtén 3 accesorios giratorios."),
            _ => ((string?)null, (string?)null),
        };
        if (receive is null || offer is null)
            return;
        if (lab_Receive is not null)
            lab_Receive.Content = receive;
        if (lab_str is not null)
            lab_str.Content = offer;
    }
}
