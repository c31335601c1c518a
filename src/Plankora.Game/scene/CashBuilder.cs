/*
 * Builds the parts of the screen that deal with cash and country: each public Build method makes a
 * tree of pictures and texts, hands them to the fields of the component that runs it, and joins
 * the buttons to their actions. Pictures that depend on the country come from ByCountry, so a
 * country's index picks its entry in each of those lists, and the first picture shown is the one
 * at Public.AMERICA. The popups get their root from ShellBuilder.PopupRoot and, once their panel
 * exists, go through ShellBuilder.Zoom. The card choice has a plain full-screen root instead and
 * starts inactive. The helpers at the end make the ribbons and buttons, and return the part that a
 * caller still has to fill or keep.
 */
using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Rendering;
using Plankora.Engine.Text;
using Plankora.Engine.UI;
using static Plankora.Game.SceneParts;

namespace Plankora.Game;

// The money badge of the game screen, the reward, withdraw and language popups, the card choice and the flight of
// notes, each country's pictures by its index.
internal static class CashBuilder
{
    public const string WithdrawPopupId = "Withdraw";

    // Flying notes draw above every popup.
    public const int FlightOrder = ShellBuilder.PopupCanvasOrder + 50;

    private static readonly Vector2 CardSize = new(480, 300);
    private static readonly Vector2 MoneySize = new(360, 260);

    // The badge and the card button beside the meter, in canvas units: they fit in the 110 units that a 1080-wide
    // view leaves on either side of it.
    private const float BadgeSize = 96f;
    /// <summary>
    /// Gap and badge take 8 + 96 = 104 of the 110 units, so only 6 are left before either has to
    /// shrink.
    /// </summary>
    private const float BadgeGap = 8f;

    // The language of each of the ten buttons, in its own words.
    public static readonly string[] LanguageNames =
        ["Русский", "한국어", "English", "日本語", "Português", "ไทย", "Filipino", "Bahasa Indonesia", "Español", "Tiếng Việt"];

    public static List<Sprite> ByCountry(SpriteLibrary sprites, string kind) =>
        [.. Public.CountryKeys.Select(key => sprites.Get($"{kind}_{key.ToLowerInvariant()}"))];

    // The money picture, which opens the withdraw popup, to the left of the reward meter, and the card choice to its
    // right, past the meter's own cash icon: the money sits with the meter that pays it.
    public static MoneyManager BuildMoneyBadge(Scene scene, SpriteLibrary sprites, RectTransform meter)
    {
        // The distance from the meter's centre to the centre of either button: half the meter, the
        // gap, then half a badge. For a meter 400 wide that is 200 + 8 + 48 = 256, so the button
        // covers 208 to 304 on its side.
        var side = meter.SizeDelta.X / 2 + BadgeGap + BadgeSize / 2;
        var badge = Image(scene, "MoneyBadge", meter, sprites.Get("score_badge"), new Vector2(-side, 0), new Vector2(BadgeSize));
        badge.Color = Color.White.WithAlpha(0.9f);
        badge.RaycastTarget = true;
        var open = badge.GameObject.AddComponent<Button>();
        open.TargetGraphic = badge;
        // The popup manager is looked up at the click, not while building, so it may be created
        // after the badge; with no manager the click does nothing.
        open.OnClick.AddListener(() => PopupManager.instance?.Show(WithdrawPopupId));
        var manager = badge.GameObject.AddComponent<MoneyManager>();
        manager.SprRes_Money = ByCountry(sprites, "money");
        // The list above must be filled first, as the starting picture is taken from it. The
        // picture is scaled to be 96 - 12 = 84 wide and keeps its shape: 360 by 260 becomes 84 by
        // about 61, with 6 units of badge showing on either side.
        manager.money = Image(scene, "Money", badge.RectTransform, manager.SprRes_Money[Public.AMERICA], Vector2.Zero, MoneySize * (BadgeSize - 12) / MoneySize.X);

        var card = Image(scene, "DoubleReward", meter, sprites.Get("btn_round"), new Vector2(side, 0), new Vector2(BadgeSize));
        card.RaycastTarget = true;
        var choose = card.GameObject.AddComponent<Button>();
        choose.TargetGraphic = card;
        // The game manager is also read at the click, but here it has to exist by then.
        choose.OnClick.AddListener(() => GameManager.Instance!.doubleRewardAction());
        Image(scene, "Icon", card.RectTransform, sprites.Get("icon_card"), new Vector2(0, 3), new Vector2(BadgeSize * 0.68f));
        // The manager gets the whole button, so switching this object off removes the face, the
        // icon and the click together.
        manager.doubleRewardIcon = card.GameObject;
        return manager;
    }

    /// <summary>
    /// The panel carries two views in the same place, one for cash and one for a plain prize. Both
    /// are left active here and are handed to the popup as view_Wangzhuan and view_Normal. Each has
    /// its own ribbon and OK button, and both buttons close the popup through btn_close.
    /// </summary>
    public static WangzhuanPopup BuildRewardPopup(Scene scene, SpriteLibrary sprites, Transform canvas)
    {
        var (root, popup) = ShellBuilder.PopupRoot<WangzhuanPopup>(scene, sprites, canvas, "WangzhuanPopup");
        popup.canAndroidBackClosePopup = true;
        var panel = Image(scene, "Panel", root, sprites.Get("panel_popup"), new Vector2(0, 20), new Vector2(820, 1060));
        popup.SprRes_Money = ByCountry(sprites, "money");
        popup.SprRes_Pay = ByCountry(sprites, "pay1");
        popup.SprRes_Pay2 = ByCountry(sprites, "pay2");

        var cash = Rect(scene, "Wangzhuan", panel.RectTransform, Vector2.Zero, Vector2.Zero);
        // The view is made with no size and then stretched over the panel. Without this the
        // ribbon, which hangs from its parent's top edge, would hang from the panel's middle.
        cash.StretchToParent();
        popup.view_Wangzhuan = cash.GameObject;
        popup.Spr_TitleWangzhuan = Ribbon(scene, sprites, cash, "icon_coin");
        popup.Spr_Money = Image(scene, "Money", cash, popup.SprRes_Money[Public.AMERICA], new Vector2(0, 250), MoneySize);
        popup.lab_Money = Text(scene, "Amount", cash, new Vector2(0, 60), new Vector2(760, 150), 120, TextAnchor.MiddleCenter, HudBuilder.Gold);
        popup.Spr_Pay = Image(scene, "Pay", cash, popup.SprRes_Pay[Public.AMERICA], new Vector2(0, -175), CardSize);
        popup.lab_OKWangzhuan = ConfirmButton(scene, sprites, cash, "OK", new Vector2(0, -420), popup.btn_close);

        var normal = Rect(scene, "Normal", panel.RectTransform, Vector2.Zero, Vector2.Zero);
        normal.StretchToParent();
        popup.view_Normal = normal.GameObject;
        popup.Spr_TitleNormal = Ribbon(scene, sprites, normal, "icon_star");
        // The plain view has no card, so its gift and prize fill the panel down to the button.
        Image(scene, "Glow", normal, sprites.Get("glow_ring"), new Vector2(0, 160), new Vector2(500, 500)).Color = HudBuilder.Gold.WithAlpha(0.55f);
        Image(scene, "Gift", normal, sprites.Get("gift_open"), new Vector2(0, 160), new Vector2(360, 360));
        var props = Rect(scene, "Props", normal, new Vector2(0, -175), new Vector2(400, 180));
        Image(scene, "Icon", props, sprites.Get("icon_rotate"), new Vector2(-70, 0), new Vector2(150, 150));
        Text(scene, "Count", props, new Vector2(80, 0), new Vector2(200, 160), 110, TextAnchor.MiddleCenter, HudBuilder.Gold).Content = "+3";
        popup.lab_OKNormal = ConfirmButton(scene, sprites, normal, "OK", new Vector2(0, -420), popup.btn_close);
        ShellBuilder.Zoom(popup, panel.RectTransform);

        // The note that the flight copies; it stays outside the popup, whose object goes when it has faded out.
        var flight = Object(scene, "MoneyFlight", null);
        // It is a sprite in the scene and not an image on the canvas, so its size is in world
        // units and it needs FlightOrder to be drawn above the popups.
        var note = SpriteChild(scene, "EffetMoney", flight.Transform, sprites.Get("note_america"), new Vector2(0.9f, 0.52f), FlightOrder);
        note.GameObject.SetActive(false);
        popup.EffetMoney = note;
        return popup;
    }

    /// <summary>
    /// Lays out the wallet with the total, the card, the threshold text and the withdraw button
    /// from top to bottom, then the tip and the close button over them. The amounts written here
    /// are only the first texts of labels that the popup holds.
    /// </summary>
    public static WithdrawPopup BuildWithdrawPopup(Scene scene, SpriteLibrary sprites, Transform canvas)
    {
        var (root, popup) = ShellBuilder.PopupRoot<WithdrawPopup>(scene, sprites, canvas, "WithdrawPopup");
        popup.canAndroidBackClosePopup = true;
        var panel = Image(scene, "Panel", root, sprites.Get("panel_popup"), new Vector2(0, 20), new Vector2(860, 1080));
        Ribbon(scene, sprites, panel.RectTransform, "icon_coin");
        popup.SprRes_Money = ByCountry(sprites, "money");
        popup.SprRes_Pay = ByCountry(sprites, "pay1");
        popup.SprRes_Pay2 = ByCountry(sprites, "pay2");

        var wallet = Image(scene, "Wallet", panel.RectTransform, sprites.Get("panel_dark"), new Vector2(0, 250), new Vector2(740, 230));
        wallet.Color = Color.White.WithAlpha(0.7f);
        // 250 by 181 keeps the proportions of MoneySize: 250 · 260 / 360 is about 181.
        popup.Spr_Money = Image(scene, "Money", wallet.RectTransform, popup.SprRes_Money[Public.AMERICA], new Vector2(-220, 0), new Vector2(250, 181));
        popup.lab_Money = Text(scene, "Total", wallet.RectTransform, new Vector2(120, 0), new Vector2(440, 200), 96, TextAnchor.MiddleCenter, HudBuilder.Gold);
        popup.lab_Money.Content = "$0";
        popup.Spr_Pay = Image(scene, "Pay", panel.RectTransform, popup.SprRes_Pay[Public.AMERICA], new Vector2(0, -20), CardSize);
        popup.lab_str = Text(scene, "Threshold", panel.RectTransform, new Vector2(0, -245), new Vector2(740, 110), 44, TextAnchor.MiddleCenter,
            Color.White, bold: false);
        popup.lab_str.HorizontalOverflow = HorizontalWrapMode.Wrap;
        // The same $50 stands in the text of the tip below, so the two have to change together.
        popup.lab_str.Content = "withdraw cash when you get $50";
        popup.lab_Withdraw = ConfirmButton(scene, sprites, panel.RectTransform, "Withdraw", new Vector2(0, -410), popup.btn_Withdraw);
        popup.lab_Withdraw.Content = "Withdraw";

        // The tip rises from the withdraw button: its frame sits so low that the tip's start lies over the button.
        var rise = Rect(scene, "Tips", panel.RectTransform, new Vector2(0, -230), Vector2.Zero);
        var tips = Image(scene, "TipsText", rise, sprites.Get("panel_dark"), new Vector2(0, -180), new Vector2(780, 130));
        // The tip lies over the button and is drawn after it, so it must let clicks through or it
        // would block the button while it shows.
        tips.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        popup.lab_tips = Text(scene, "Tips", tips.RectTransform, Vector2.Zero, new Vector2(740, 120), 42, TextAnchor.MiddleCenter, Color.White);
        popup.lab_tips.HorizontalOverflow = HorizontalWrapMode.Wrap;
        popup.lab_tips.Content = "You can't withdraw until you reach $50";
        tips.GameObject.SetActive(false);
        popup.TipsText = tips.GameObject;

        CloseButton(scene, sprites, panel.RectTransform, new Vector2(370, 470), popup.btn_close);
        ShellBuilder.Zoom(popup, panel.RectTransform);
        return popup;
    }

    // The card choice sits over everything like a popup, but opens by being made active.
    public static GameObject BuildCardChoice(Scene scene, SpriteLibrary sprites, Transform canvas)
    {
        var root = ShellBuilder.FullScreen(scene, "DoubleRewardView", canvas);
        // Switched off before anything is added, so the choice stays unseen until its root, which
        // is what this method returns, is made active.
        root.GameObject.SetActive(false);
        var dim = Image(scene, "Dim", root, sprites.Get("white"), Vector2.Zero, Vector2.Zero);
        dim.RectTransform.StretchToParent();
        dim.Color = ShellBuilder.Dim;
        // The dimmed backdrop takes the clicks that miss the panel, so they do not reach the
        // screen underneath.
        dim.RaycastTarget = true;
        var view = root.GameObject.AddComponent<DoubleReward>();
        view.rewardPlanA = ByCountry(sprites, "pay1");
        view.rewardPlanB = ByCountry(sprites, "pay2");
        var panel = Image(scene, "Panel", root, sprites.Get("panel_popup"), new Vector2(0, 20), new Vector2(900, 820));

        // The first of two views that share the panel: here the player picks a card, and in
        // CardView below the picked card is shown with a button to change it. Both are left active
        // here.
        var choose = Rect(scene, "ChooseView", panel.RectTransform, Vector2.Zero, Vector2.Zero);
        choose.StretchToParent();
        view.chooseView = choose.GameObject;
        view.chooseTitle = RibbonTitle(scene, sprites, choose, "CHOOSE YOUR CARD");
        view.chooseContent = Paragraph(scene, choose, new Vector2(0, 200), "Please select a payment card to\nexchange for cash");
        // The small cards are 345.6 by 216. With centres at 205 to either side they leave a gap of
        // about 64 between them, so the 112-wide disc overlaps each by about 24 and has to be
        // added after them to be drawn on top.
        var small = CardSize * 0.72f;
        view.chooseImageA = Image(scene, "CardA", choose, view.rewardPlanA[Public.AMERICA], new Vector2(-205, 0), small);
        view.chooseImageB = Image(scene, "CardB", choose, view.rewardPlanB[Public.AMERICA], new Vector2(205, 0), small);
        var or = Image(scene, "Or", choose, sprites.Get("btn_round"), Vector2.Zero, new Vector2(112, 112));
        view.chooseOR = Text(scene, "Label", or.RectTransform, new Vector2(0, 4), new Vector2(140, 90), 32, TextAnchor.MiddleCenter, Color.White);
        view.chooseOR.Content = "OR";
        // The number tells the view which card was taken: 1 is the left one, from rewardPlanA, and
        // 2 the right one, from rewardPlanB. The buttons stand below their cards at the same x, so
        // a swap of the cards needs a swap of the numbers.
        view.chooseButText1 = SmallButton(scene, sprites, choose, "Choose1", new Vector2(-205, -210), () => view.chooseButAction(1));
        view.chooseButText2 = SmallButton(scene, sprites, choose, "Choose2", new Vector2(205, -210), () => view.chooseButAction(2));
        view.chooseButText1.Content = view.chooseButText2.Content = "Choose";

        var confirm = Rect(scene, "CardView", panel.RectTransform, Vector2.Zero, Vector2.Zero);
        confirm.StretchToParent();
        view.cardView = confirm.GameObject;
        view.cardTitle = RibbonTitle(scene, sprites, confirm, "CONFIRM YOUR CARD");
        view.cardContent = Paragraph(scene, confirm, new Vector2(0, 200), "You choose this card to redeem\nyour cash");
        view.cardImage = Image(scene, "Card", confirm, view.rewardPlanA[Public.AMERICA], new Vector2(0, -30), CardSize);
        var change = Image(scene, "Change", confirm, sprites.Get("btn_wide_blue"), new Vector2(0, -300), new Vector2(480, 140));
        change.RaycastTarget = true;
        var button = change.GameObject.AddComponent<Button>();
        button.TargetGraphic = change;
        button.OnClick.AddListener(view.changeButAction);
        view.cardButText = Text(scene, "Label", change.RectTransform, new Vector2(0, 4), new Vector2(440, 120), 56, TextAnchor.MiddleCenter, Color.White);
        view.cardButText.Content = "Change";
        view.cardBut = change.GameObject;

        CloseButton(scene, sprites, panel.RectTransform, new Vector2(390, 350), view.dismissAction);
        return root.GameObject;
    }

    /// <summary>
    /// Makes one button for each language in two columns. The buttons are told apart by index,
    /// which has to mean the same country in CountryKeys, in LanguageNames and in the assignment to
    /// the popup's fields after the loop.
    /// </summary>
    public static LanguagePopup BuildLanguagePopup(Scene scene, SpriteLibrary sprites, Transform canvas)
    {
        var (root, popup) = ShellBuilder.PopupRoot<LanguagePopup>(scene, sprites, canvas, "LanguagePopup");
        popup.canAndroidBackClosePopup = true;
        var panel = Image(scene, "Panel", root, sprites.Get("panel_popup"), new Vector2(0, 20), new Vector2(900, 980));
        popup.lab_Language = RibbonTitle(scene, sprites, panel.RectTransform, "Language");
        // One entry per button although the picture is the same, so both lists can be read with a
        // button's index.
        popup.ResNormal = [.. Enumerable.Repeat(sprites.Get("btn_wide_blue"), LanguagePopup.BUTTONS)];
        popup.ResChoose = [.. Enumerable.Repeat(sprites.Get("btn_wide_green"), LanguagePopup.BUTTONS)];
        var buttons = new Image[LanguagePopup.BUTTONS];
        for (var k = 0; k < LanguagePopup.BUTTONS; k++)
        {
            // Declared inside the loop so that each click handler keeps its own key. A handler
            // that used k would see the value k has after the loop, which is past the last button.
            var key = Public.CountryKeys[k];
            // Even indexes go left and odd ones right, and the whole-number division gives the
            // row. Index 5 is in row 2 on the right, at (210, 240 - 300) = (210, -60). Rows are
            // 150 apart and buttons 130 high, so 20 units stay free between them.
            var position = new Vector2(k % 2 == 0 ? -210 : 210, 240 - (k / 2 * 150));
            var image = Image(scene, "btn_" + key, panel.RectTransform, popup.ResNormal[k], position, new Vector2(400, 130));
            image.RaycastTarget = true;
            var button = image.GameObject.AddComponent<Button>();
            button.TargetGraphic = image;
            button.OnClick.AddListener(() => popup.btn_language(key));
            Text(scene, "Label", image.RectTransform, new Vector2(0, 4), new Vector2(370, 110), 40, TextAnchor.MiddleCenter, Color.White).Content =
                LanguageNames[k];
            buttons[k] = image;
        }
        (popup.btn_Russia, popup.btn_Korea, popup.btn_America, popup.btn_Japan, popup.btn_Brazil) = (buttons[0], buttons[1], buttons[2], buttons[3], buttons[4]);
        (popup.btn_Thailand, popup.btn_Philippines, popup.btn_Indonesia, popup.btn_Mexico, popup.btn_VietNam) = (buttons[5], buttons[6], buttons[7], buttons[8], buttons[9]);
        CloseButton(scene, sprites, panel.RectTransform, new Vector2(390, 430), popup.btn_close);
        ShellBuilder.Zoom(popup, panel.RectTransform);
        return popup;
    }

    /// <summary>
    /// Returns the ribbon and not the icon on it, so a popup that keeps the result holds the
    /// title's background.
    /// </summary>
    private static Image Ribbon(Scene scene, SpriteLibrary sprites, RectTransform parent, string icon)
    {
        var ribbon = Image(scene, "Ribbon", parent, sprites.Get("popup_ribbon"), Vector2.Zero, new Vector2(620, 160));
        TopCentre(ribbon.RectTransform, -70);
        Image(scene, "Icon", ribbon.RectTransform, sprites.Get(icon), new Vector2(0, 10), new Vector2(110, 110));
        return ribbon;
    }

    /// <summary>
    /// Returns the text, so that the caller can keep it and change its wording later.
    /// </summary>
    internal static Text RibbonTitle(Scene scene, SpriteLibrary sprites, RectTransform parent, string title)
    {
        var ribbon = Image(scene, "Ribbon", parent, sprites.Get("popup_ribbon"), Vector2.Zero, new Vector2(720, 160));
        TopCentre(ribbon.RectTransform, -70);
        var text = Text(scene, "Title", ribbon.RectTransform, new Vector2(0, 8), new Vector2(660, 120), 54, TextAnchor.MiddleCenter, Color.White);
        text.Content = title;
        return text;
    }

    // Hangs from the top edge of its parent, centred, whatever the parent's size.
    private static void TopCentre(RectTransform rect, float y)
    {
        // The size is read before the anchors move and written back after, so the rect keeps it
        // whatever the change of anchors does. The position comes last because it is measured from
        // the new anchors: y = -70 is 70 units below the parent's top edge.
        var size = rect.SizeDelta;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1);
        rect.SizeDelta = size;
        rect.AnchoredPosition = new Vector2(0, y);
    }

    private static Text Paragraph(Scene scene, RectTransform parent, Vector2 position, string content)
    {
        var text = Text(scene, "Content", parent, position, new Vector2(800, 150), 44, TextAnchor.MiddleCenter, Color.White, bold: false);
        text.Content = content;
        return text;
    }

    /// <summary>
    /// The picture takes the press and the label is its child. The label is returned, not the
    /// button, so the action has to be given here; it reads "OK" until the caller sets other words.
    /// </summary>
    private static Text ConfirmButton(Scene scene, SpriteLibrary sprites, RectTransform parent, string name, Vector2 position, Action onClick)
    {
        var image = Image(scene, name, parent, sprites.Get("btn_wide_green"), position, new Vector2(580, 150));
        image.RaycastTarget = true;
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        var label = Text(scene, "Label", image.RectTransform, new Vector2(0, 4), new Vector2(520, 120), 56, TextAnchor.MiddleCenter, Color.White);
        label.Content = "OK";
        FitTextToWidth.On(label, 36);
        return label;
    }

    /// <summary>
    /// Smaller than ConfirmButton, and its label is returned empty, so the caller has to write the
    /// text.
    /// </summary>
    private static Text SmallButton(Scene scene, SpriteLibrary sprites, RectTransform parent, string name, Vector2 position, Action onClick)
    {
        var image = Image(scene, name, parent, sprites.Get("btn_wide_green"), position, new Vector2(340, 120));
        image.RaycastTarget = true;
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        var label = Text(scene, "Label", image.RectTransform, new Vector2(0, 4), new Vector2(300, 100), 48, TextAnchor.MiddleCenter, Color.White);
        FitTextToWidth.On(label, 30);
        return label;
    }

    /// <summary>
    /// Callers pass the centre of a 120-wide button, measured from the middle of the panel. On the
    /// 900 by 980 language panel, (390, 430) puts the button's edges at 450 and 490, flush with the
    /// panel's top right corner.
    /// </summary>
    internal static void CloseButton(Scene scene, SpriteLibrary sprites, RectTransform parent, Vector2 position, Action onClick)
    {
        var close = Image(scene, "Close", parent, sprites.Get("btn_round"), position, new Vector2(120, 120));
        close.RaycastTarget = true;
        var button = close.GameObject.AddComponent<Button>();
        button.TargetGraphic = close;
        button.OnClick.AddListener(onClick);
        Image(scene, "Icon", close.RectTransform, sprites.Get("icon_close"), Vector2.Zero, new Vector2(64, 64));
    }
}
