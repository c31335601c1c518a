/*
 * Builds the settings popup and the round button that opens it. Build takes a hidden root from
 * ShellBuilder.PopupRoot, turns the panel into a vertical layout column, then adds the button row,
 * two switch rows and three link rows in their order on screen. Each row connects its click to a
 * handler on the SettingPopup, and the popup gets references to the labels and pictures.
 * BuildButton is separate: it only knows the popup's id and asks PopupManager for it on a click.
 */
using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Rendering;
using Plankora.Engine.UI;
using static Plankora.Game.SceneParts;

namespace Plankora.Game;

// The settings popup and the button on the game screen that opens it. The popup's panel is a column of rows that
// grows with them: a new row is one more child of "Rows", placed with its sibling index.
internal static class SettingsBuilder
{
    public const float PanelWidth = 820f;
    public const float RowSpacing = 26f;
    public const string RowsName = "Rows";

    private const float ButtonSize = 84f;
    private const float ButtonX = -205f;

    public static SettingPopup Build(Scene scene, SpriteLibrary sprites, Transform canvas)
    {
        var (root, popup) = ShellBuilder.PopupRoot<SettingPopup>(scene, sprites, canvas, "SettingPopup");
        popup.canAndroidBackClosePopup = true;
        // The panel picture is itself the "Rows" object, so the rows are its direct children. The
        // height of 800 is only a start value, because the size fitter below replaces it.
        var panel = Image(scene, RowsName, root, sprites.Get("panel_popup"), new Vector2(0, 20), new Vector2(PanelWidth, 800));
        var column = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = new RectOffset(0, 0, 150, 90);
        column.Spacing = RowSpacing;
        column.ChildAlignment = TextAnchor.UpperCenter;
        // The column only positions its rows and leaves their sizes alone, so every row must be
        // created with its final width and height.
        column.ChildControlWidth = column.ChildControlHeight = false;
        column.ChildForceExpandWidth = column.ChildForceExpandHeight = false;
        // The height follows the content. With all six rows shown, they take 150 + 96 + 96 + 3 ×
        // 76 = 570, the five gaps 130 and the padding 240, which makes 940.
        panel.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        popup.lab_title = CashBuilder.RibbonTitle(scene, sprites, panel.RectTransform, "Menu");
        // The flag goes on the label's parent because a layout group arranges only its direct
        // children. Without it the title would take up a row of its own.
        Unlisted(popup.lab_title.Transform.Parent!);
        CashBuilder.CloseButton(scene, sprites, panel.RectTransform, Vector2.Zero, popup.btn_close);
        // The close button is looked up by name, so it must stay a direct child called "Close".
        // Otherwise Find gives null and the next line throws.
        var close = (RectTransform)panel.RectTransform.Find("Close")!;
        // Anchoring to the top right corner keeps the button 40 units inside both edges however
        // tall the panel grows.
        close.AnchorMin = close.AnchorMax = Vector2.One;
        close.AnchoredPosition = new Vector2(-40, -40);
        Unlisted(close);

        BuildButtonsRow(scene, sprites, panel.RectTransform, popup);
        // The switch pictures must be set before the rows below are built, since popup.switch_off
        // is passed to both of them.
        popup.switch_on = sprites.Get("switch_on");
        popup.switch_off = sprites.Get("switch_off");
        (popup.lab_colourBlind, popup.colourBlindSwitch) = SwitchRow(scene, panel.RectTransform, "ColourBlind", "Color-blind shapes",
            popup.switch_off, popup.OnEventColourBlind);
        (popup.lab_reducedMotion, popup.reducedMotionSwitch) = SwitchRow(scene, panel.RectTransform, "ReducedMotion", "Reduced motion",
            popup.switch_off, popup.OnEventReducedMotion);
        (popup.privacyUnder, popup.privacyText) = LinkRow(scene, panel.RectTransform, "Privacy", "Privacy Policy", popup.privateBut);
        (popup.teamUnder, popup.teamText) = LinkRow(scene, panel.RectTransform, "Terms", "Terms of Use", popup.teamBut);
        (popup.gdprUnder, _) = LinkRow(scene, panel.RectTransform, "PrivacyOptions", "Privacy Options", popup.gdprBut);
        ShellBuilder.Zoom(popup, panel.RectTransform);
        return popup;
    }

    // The round settings button left of the best score.
    public static Button BuildButton(Scene scene, SpriteLibrary sprites, RectTransform best)
    {
        var image = Image(scene, "Setting", best, sprites.Get("btn_round"), new Vector2(ButtonX, 0), new Vector2(ButtonSize));
        // Image turns the raycast target off, and without it the button would get no clicks.
        image.RaycastTarget = true;
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        // The manager is looked up at the moment of the click, so this button can be built before
        // the popups exist. A click without a manager does nothing.
        button.OnClick.AddListener(() => PopupManager.instance?.Show(SettingPopup.POPUP_ID));
        Image(scene, "Icon", image.RectTransform, sprites.Get("icon_settings"), new Vector2(0, 3), new Vector2(ButtonSize * 0.58f));
        return button;
    }

    // The sound switch and the language button side by side.
    private static void BuildButtonsRow(Scene scene, SpriteLibrary sprites, RectTransform panel, SettingPopup popup)
    {
        // Within the 660 wide row, the sound button spans -325 to -175 and the language button
        // -145 to 315, which leaves a gap of 30 between them.
        var row = Rect(scene, "Buttons", panel, Vector2.Zero, new Vector2(660, 150));
        var sound = Image(scene, "Sound", row, sprites.Get("btn_round_green"), new Vector2(-250, 0), new Vector2(150));
        sound.RaycastTarget = true;
        var soundButton = sound.GameObject.AddComponent<Button>();
        soundButton.TargetGraphic = sound;
        soundButton.OnClick.AddListener(popup.OnEventSound);
        popup.sound_on = sprites.Get("icon_sound_on");
        popup.sound_off = sprites.Get("icon_sound_off");
        // The icon starts with the "on" picture. The popup keeps both sprites and this image, so
        // it can swap them without a lookup.
        popup.soundIcon = Image(scene, "Icon", sound.RectTransform, popup.sound_on, new Vector2(0, 4), new Vector2(88));

        var language = Image(scene, "Language", row, sprites.Get("btn_wide_blue"), new Vector2(85, 0), new Vector2(460, 150));
        language.RaycastTarget = true;
        var languageButton = language.GameObject.AddComponent<Button>();
        languageButton.TargetGraphic = language;
        languageButton.OnClick.AddListener(popup.ShowLanguage);
        popup.lab_language = Text(scene, "Label", language.RectTransform, new Vector2(0, 4), new Vector2(420, 120), 54, TextAnchor.MiddleCenter,
            Color.White);
        popup.lab_language.Content = "Language";
    }

    // A label with an on/off switch at its right; the whole row is the switch's button.
    private static (Text Label, Image Switch) SwitchRow(Scene scene, RectTransform panel, string name, string content, Sprite off, Action onClick)
    {
        // The row's picture is fully transparent but still a raycast target, which makes the whole
        // 660 by 96 area clickable and not just the label or the switch.
        var row = Image(scene, name, panel, SpriteLibrary.White, Vector2.Zero, new Vector2(660, 96));
        row.Color = Color.White.WithAlpha(0f);
        row.RaycastTarget = true;
        var button = row.GameObject.AddComponent<Button>();
        button.TargetGraphic = row;
        button.OnClick.AddListener(onClick);
        // The label spans -325 to 155 and the switch 180 to 330, so text wider than 480 runs
        // towards the switch.
        var label = Text(scene, "Label", row.RectTransform, new Vector2(-85, 0), new Vector2(480, 90), 44, TextAnchor.MiddleLeft, Color.White,
            bold: false);
        label.Content = content;
        var toggle = Image(scene, "Switch", row.RectTransform, off, new Vector2(255, 0), new Vector2(150, 82));
        return (label, toggle);
    }

    // An underlined text that is its own button.
    private static (UnderLineText Under, Text Text) LinkRow(Scene scene, RectTransform panel, string name, string content, Action onClick)
    {
        // The text serves as the button's target graphic, so the touch area is its whole 700 by 76
        // rectangle, not only the letters.
        var text = Text(scene, name, panel, Vector2.Zero, new Vector2(700, 76), 46, TextAnchor.MiddleCenter, LoadingBuilder.Ink, bold: false);
        text.Content = content;
        text.RaycastTarget = true;
        var button = text.GameObject.AddComponent<Button>();
        button.TargetGraphic = text;
        button.OnClick.AddListener(onClick);
        var under = text.GameObject.AddComponent<UnderLineText>();
        under.text = text;
        return (under, text);
    }

    /// <summary>
    /// Takes an element out of the column's layout, so it keeps its own position and adds nothing
    /// to the panel's height.
    /// </summary>
    private static void Unlisted(Transform child) => child.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
}
