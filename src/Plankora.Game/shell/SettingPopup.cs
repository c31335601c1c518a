using Plankora.Engine.Rendering;
using Plankora.Engine.UI;

namespace Plankora.Game;

// The menu during play: one switch for music and sounds, the language popup, the policy and terms pages, and the
// privacy-options form where the consent provider offers it.
public class SettingPopup : Popup
{
    public record Texts(string Title, string Language, string Privacy, string Terms);

    public const string POPUP_ID = "Setting";
    public const string CLOSE_EVENT = "interstitial_show_closemenu";

    public static readonly IReadOnlyDictionary<string, Texts> ByCountry = BuildTexts();

    public Image? soundIcon;
    public Sprite? sound_on;
    public Sprite? sound_off;
    public Text? lab_title;
    public Text? lab_language;
    public UnderLineText? gdprUnder;
    public UnderLineText? privacyUnder;
    public Text? privacyText;
    public UnderLineText? teamUnder;
    public Text? teamText;

    public override bool HoldsPieces => true;

    private Button? GdprButton => gdprUnder?.text?.GetComponentInParent<Button>();

    protected override void Start() => ShowSoundIcon();

    public override void OnShowing(object[]? inData)
    {
        PlayingManager.Instance!.CanClickPiece = false;
        GdprButton?.Interactable = true;
        i18n();
    }

    public void i18n()
    {
        if (ByCountry.TryGetValue(Public.For(Scene).Language, out var texts))
        {
            lab_title?.Content = texts.Title;
            lab_language?.Content = texts.Language;
            privacyText?.Content = texts.Privacy;
            teamText?.Content = texts.Terms;
        }
        foreach (var under in (UnderLineText?[])[privacyUnder, teamUnder, gdprUnder])
        {
            if (under is { autoLink: true })
                under.CreateLink(under.text, null);
        }
        gdprUnder?.GameObject.SetActive(CrossAndroidObject.Instance?.canShowGDPR() == true);
    }

    public void OnEventSound()
    {
        var game = GameManager.Instance!;
        var setting = game.gameSetting;
        setting.muteMusic = !setting.muteMusic;
        setting.muteSound = !setting.muteSound;
        ShowSoundIcon();
        game.SaveSetting();
        SoundManager.Instance?.MuteSource(true);
    }

    public void ShowLanguage()
    {
        Hide(false);
        PopupManager.instance?.Show("Language");
    }

    public void btn_close()
    {
        PlayingManager.Instance!.CanClickPiece = true;
        Hide(false);
        CrossAndroidObject.Instance?.LogEvent(CLOSE_EVENT, "");
    }

    public void privateBut() => CrossAndroidObject.Instance?.webPageShow(Public.privateStr);

    public void teamBut() => CrossAndroidObject.Instance?.webPageShow(Public.teamStr);

    public void gdprBut()
    {
        var button = GdprButton;
        button?.Interactable = false;
        CrossAndroidObject.Instance?.showPrivacyOptionsForm(_ => button?.Interactable = true);
    }

    private void ShowSoundIcon()
    {
        var sprite = GameManager.Instance!.gameSetting.muteSound ? sound_off : sound_on;
        if (soundIcon is not null && sprite is not null)
            soundIcon.Sprite = sprite;
    }

    private static Dictionary<string, Texts> BuildTexts()
    {
        var spanish = new Texts("Menú", "Idiomas", "Política de privacidad", "Términos de Uso");
        return new()
        {
            ["America"] = new("Menu", "Language", "Privacy Policy", "Terms of Use"),
            ["Russia"] = new("настройк", "язык", "политика конфиденциальности", "Условия эксплуатации"),
            ["Korea"] = new("메뉴", "언어", "개인 정보 정책", "이용약관"),
            ["Japan"] = new("メニュー", "言語選択", "プライバシーポリシー", "利用規約"),
            ["Brazil"] = new("cardápio", "texto", "Política de Privacidade", "Termos de uso"),
            ["Thailand"] = new("เมนู", "ภาษา", "นโยบายความเป็นส่วนตัว", "ข้อกำหนดการใช้งาน"),
            ["Philippines"] = new("Menu", "Wika", "Patakaran sa Privacy", "Mga Tuntunin ng Paggamit"),
            ["Indonesia"] = new("Tidak bisa", "Bahasa", "Kebijakan pribadi", "Syarat Penggunaan"),
            ["Mexico"] = spanish,
            ["Spain"] = spanish,
            ["Peru"] = spanish,
            ["Chile"] = spanish,
            ["VietNam"] = new("Thực đơn", "Ngôn ngữ", "Chính sách bảo mật", "Điều khoản sử dụng"),
            ["Italy"] = new("Menù", "Lingua", "politica sulla riservatezza", "Termini di utilizzo"),
            ["Poland"] = new("Menu", "Język", "Polityka prywatności", "Warunki korzystania"),
        };
    }
}
