/*
 * Runs the in-game menu: each showing blocks the pieces, refreshes the switches and fills in the
 * texts, and btn_close lets the pieces go again. The switches change state held elsewhere, sound
 * in GameManager's gameSetting and the rest in Accessibility, and are then redrawn from that
 * state, so the pictures never hold a value of their own. Web pages, the privacy form and event
 * logging go through CrossAndroidObject, and are skipped when there is no instance of it.
 */
using Plankora.Engine.Rendering;
using Plankora.Engine.UI;

namespace Plankora.Game;

// The menu during play: one switch for music and sounds, the language popup, the accessibility switches, the policy
// and terms pages, and the privacy-options form where the consent provider offers it.
public class SettingPopup : Popup
{
    public record Texts(string Title, string Language, string Privacy, string Terms);

    public record SwitchTexts(string ColourBlind, string ReducedMotion);

    public const string POPUP_ID = "Setting";
    public const string CLOSE_EVENT = "interstitial_show_closemenu";

    public static readonly IReadOnlyDictionary<string, Texts> ByCountry = BuildTexts();

    public static readonly IReadOnlyDictionary<string, SwitchTexts> SwitchesByCountry = BuildSwitchTexts();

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

    // The accessibility switches.
    public Image? colourBlindSwitch;
    public Image? reducedMotionSwitch;
    public Sprite? switch_on;
    public Sprite? switch_off;
    public Text? lab_colourBlind;
    public Text? lab_reducedMotion;

    public override bool HoldsPieces => true;

    /// <summary>
    /// Looked up on each use by climbing from the underlined text to a Button above it; null when
    /// any link in that chain is missing.
    /// </summary>
    private Button? GdprButton => gdprUnder?.text?.GetComponentInParent<Button>();

    /// <summary>
    /// The sound icon is drawn here and after each tap on it, whereas the accessibility switches
    /// are also redrawn by every OnShowing.
    /// </summary>
    protected override void Start()
    {
        ShowSoundIcon();
        ShowSwitches();
    }

    /// <summary>
    /// Needs a running PlayingManager. The privacy button is enabled again here because gdprBut
    /// disables it until its form reports back, which may not have happened when the menu was last
    /// hidden.
    /// </summary>
    public override void OnShowing(object[]? inData)
    {
        PlayingManager.Instance!.CanClickPiece = false;
        GdprButton?.Interactable = true;
        ShowSwitches();
        i18n();
    }

    /// <summary>
    /// Fills the labels from two separate tables, so a language found in just one of them still
    /// gets that half. A missing language leaves the labels as they were.
    /// </summary>
    public void i18n()
    {
        if (ByCountry.TryGetValue(Public.For(Scene).Language, out var texts))
        {
            lab_title?.Content = texts.Title;
            lab_language?.Content = texts.Language;
            privacyText?.Content = texts.Privacy;
            teamText?.Content = texts.Terms;
        }
        if (SwitchesByCountry.TryGetValue(Public.For(Scene).Language, out var switches))
        {
            lab_colourBlind?.Content = switches.ColourBlind;
            lab_reducedMotion?.Content = switches.ReducedMotion;
        }
        // Follows the label changes, so that the links are made from texts that already hold the
        // new wording.
        foreach (var under in (UnderLineText?[])[privacyUnder, teamUnder, gdprUnder])
        {
            if (under is { autoLink: true })
                under.CreateLink(under.text, null);
        }
        // Comparing with true turns a missing bridge into false, so the privacy-options link is
        // hidden then as well as when the bridge says no.
        gdprUnder?.GameObject.SetActive(CrossAndroidObject.Instance?.canShowGDPR() == true);
    }

    /// <summary>
    /// Flips each flag by itself, so music and sound move together as long as they start equal. The
    /// flags change first, so that the icon, the saved setting and the call to SoundManager all
    /// come after the new values are in place.
    /// </summary>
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

    /// <summary>
    /// The new value is the opposite of what Accessibility holds now, and ShowSwitches then reads
    /// it back. Without an instance the tap is ignored.
    /// </summary>
    public void OnEventColourBlind()
    {
        if (Accessibility.Instance is not { } choices)
            return;
        choices.SetColourBlind(!choices.ColourBlind);
        ShowSwitches();
    }

    public void OnEventReducedMotion()
    {
        if (Accessibility.Instance is not { } choices)
            return;
        choices.SetReducedMotion(!choices.ReducedMotion);
        ShowSwitches();
    }

    /// <summary>
    /// Leaves CanClickPiece as it is, unlike btn_close, so this method does not itself free the
    /// pieces while the language popup takes the menu's place.
    /// </summary>
    public void ShowLanguage()
    {
        Hide(false);
        PopupManager.instance?.Show("Language");
    }

    /// <summary>
    /// The back key takes the same path as the close button, so the pieces are freed and the event
    /// is logged either way.
    /// </summary>
    public override void CloseByBack() => btn_close();

    /// <summary>
    /// Undoes the block that OnShowing set; a new way of closing the menu back to play should come
    /// through here.
    /// </summary>
    public void btn_close()
    {
        PlayingManager.Instance!.CanClickPiece = true;
        Hide(false);
        CrossAndroidObject.Instance?.LogEvent(CLOSE_EVENT, "");
    }

    public void privateBut() => CrossAndroidObject.Instance?.webPageShow(Public.privateStr);

    public void teamBut() => CrossAndroidObject.Instance?.webPageShow(Public.teamStr);

    /// <summary>
    /// Disabled before the form is asked for, so a second tap cannot request another. The callback
    /// ignores its argument and enables the button whatever the outcome; it uses the button found
    /// at the start, not a new lookup.
    /// </summary>
    public void gdprBut()
    {
        var button = GdprButton;
        button?.Interactable = false;
        CrossAndroidObject.Instance?.showPrivacyOptionsForm(_ => button?.Interactable = true);
    }

    /// <summary>
    /// The icon follows muteSound alone, not muteMusic: true picks sound_off, false sound_on. If
    /// that sprite is unset, the old picture stays.
    /// </summary>
    private void ShowSoundIcon()
    {
        var sprite = GameManager.Instance!.gameSetting.muteSound ? sound_off : sound_on;
        if (soundIcon is not null && sprite is not null)
            soundIcon.Sprite = sprite;
    }

    /// <summary>
    /// Exists is asked before Instance is touched; with no Accessibility, both switches are drawn
    /// as off.
    /// </summary>
    private void ShowSwitches()
    {
        var choices = Accessibility.Exists ? Accessibility.Instance : null;
        // Pairs each image with its state so that one body draws both. With ColourBlind true and
        // ReducedMotion false, the first gets switch_on and the second switch_off.
        foreach (var (image, on) in (ReadOnlySpan<(Image?, bool)>)[(colourBlindSwitch, choices?.ColourBlind == true), (reducedMotionSwitch, choices?.ReducedMotion == true)])
        {
            if (image is not null && (on ? switch_on : switch_off) is { } sprite)
                image.Sprite = sprite;
        }
    }

    /// <summary>
    /// Has the same 15 keys as Public.CountryKeys and as BuildTexts; a new country needs an entry
    /// in both tables, or the menu keeps its earlier labels for the missing part.
    /// </summary>
    private static Dictionary<string, SwitchTexts> BuildSwitchTexts()
    {
        var spanish = new SwitchTexts("Modo daltónico", "Menos movimiento");
        return new()
        {
            ["America"] = new("Color-blind shapes", "Reduced motion"),
            ["Russia"] = new("Режим дальтоника", "Меньше движения"),
            ["Korea"] = new("색각 이상용 모양", "움직임 줄이기"),
            ["Japan"] = new("色覚サポート", "動きを減らす"),
            ["Brazil"] = new("Modo daltônico", "Menos movimento"),
            ["Thailand"] = new("รูปทรงสำหรับผู้ตาบอดสี", "ลดการเคลื่อนไหว"),
            ["Philippines"] = new("Hugis ng kulay", "Bawasan ang galaw"),
            ["Indonesia"] = new("Mode buta warna", "Kurangi gerakan"),
            ["Mexico"] = spanish,
            ["Spain"] = spanish,
            ["Peru"] = spanish,
            ["Chile"] = spanish,
            ["VietNam"] = new("Chế độ mù màu", "Giảm chuyển động"),
            ["Italy"] = new("Modalità daltonici", "Meno movimento"),
            ["Poland"] = new("Tryb daltonisty", "Mniej ruchu"),
        };
    }

    private static Dictionary<string, Texts> BuildTexts()
    {
        // Shared by Mexico, Spain, Peru and Chile; to word one of them differently, give it its
        // own record.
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
