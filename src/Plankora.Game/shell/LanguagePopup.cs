/*
 * Lets the player choose a country, which sets the language. Opening the popup blocks the pieces
 * and calls i18n to draw the current choice. A button press goes to btn_language, which stores the
 * choice, refreshes the money displays if needed and redraws through i18n. Closing hides the popup
 * and releases the pieces.
 */
using Plankora.Engine.Rendering;
using Plankora.Engine.Storage;
using Plankora.Engine.UI;

namespace Plankora.Game;

// The country choice: ten buttons for the countries 0 to 9, the current one highlighted, and a title in its language.
public class LanguagePopup : Popup
{
    /// <summary>
    /// Both sprite lists follow the order of Buttons. A missing entry leaves that button's picture
    /// as it is.
    /// </summary>
    public List<Sprite> ResNormal = [];
    public List<Sprite> ResChoose = [];
    public Text? lab_Language;
    public Image? btn_Russia;
    public Image? btn_Korea;
    public Image? btn_America;
    public Image? btn_Japan;
    public Image? btn_Brazil;
    public Image? btn_Thailand;
    public Image? btn_Philippines;
    public Image? btn_Indonesia;
    public Image? btn_Mexico;
    public Image? btn_VietNam;

    // The title by country index.
    public static readonly string[] Titles =
        ["язык", "언어", "Language", "言語選択", "texto", "ภาษา", "Wika", "Bahasa", "Idiomas", "Ngôn ngữ", "Idiomas", "Lingua", "Język", "Idiomas", "Idiomas"];

    public const int BUTTONS = 10;

    public override bool HoldsPieces => true;

    // In country-index order 0 to 9.
    public Image?[] Buttons => [btn_Russia, btn_Korea, btn_America, btn_Japan, btn_Brazil, btn_Thailand, btn_Philippines, btn_Indonesia, btn_Mexico, btn_VietNam];

    public override void OnShowing(object[]? inData)
    {
        PlayingManager.Instance!.CanClickPiece = false;
        i18n();
    }

    /// <summary>
    /// Resets every button before highlighting one, so the previous choice does not stay lit. An
    /// unknown language highlights nothing and keeps the title. Index 11 has no button but still
    /// sets the title "Lingua".
    /// </summary>
    public void i18n()
    {
        var buttons = Buttons;
        for (var k = 0; k < BUTTONS; k++)
        {
            if (buttons[k] is { } button && k < ResNormal.Count)
                button.Sprite = ResNormal[k];
        }
        var index = Public.IndexOf(Public.For(Scene).Language);
        if (index < 0)
            return;
        if (index < BUTTONS && buttons[index] is { } chosen && index < ResChoose.Count)
            chosen.Sprite = ResChoose[index];
        if (lab_Language is not null)
            lab_Language.Content = Titles[index];
    }

    public void btn_language(string str)
    {
        var holder = Public.For(Scene);
        // The language must be set before i18n runs below, because i18n reads it back from the
        // same holder.
        holder.Language = str;
        Scene.GetSystem<SettingsSystem>().Store.SetString("Language", str);
        if (holder.isWangzhuan)
        {
            MoneyManager.Instance?.Show();
            PlayingManager.Instance!.CurrentGameMode?.ShowIcon2();
        }
        i18n();
    }

    /// <summary>
    /// Going back takes the same path as the close button, so the pieces are released either way.
    /// </summary>
    public override void CloseByBack() => btn_close();

    public void btn_close()
    {
        Hide(false);
        ReleasePieces();
    }
}
