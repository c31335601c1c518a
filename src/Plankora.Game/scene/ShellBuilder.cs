/*
 * Builds the interface around the board: the tutorial, the popups with the waiting spinner, and
 * the menu and game screens. Build runs these in a fixed order and links the reward popup to the
 * money badge and prop counter in between. The playing, piece and game managers are reached
 * through their static instances, which must be set beforehand, and the tray's slot anchors must
 * already be in the piece manager. PopupRoot, Zoom and FullScreen are the shared pieces, and
 * SettingsBuilder uses the first two as well. WideButton gives the game over and prop popups their
 * large buttons.
 */
using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Rendering;
using Plankora.Engine.Text;
using Plankora.Engine.Tweening;
using Plankora.Engine.UI;
using static Plankora.Game.SceneParts;

namespace Plankora.Game;

// The screens, the popups and the tutorial. Built last: the screen manager starts play as soon as it wakes, so
// every other manager must exist by then.
internal static class ShellBuilder
{
    /// <summary>
    /// The screens' canvas sits one below the HUD's order. A popup canvas order must stay above
    /// both, or the dim would not cover them.
    /// </summary>
    public const int PopupCanvasOrder = 200;
    public const float PopupAnimDuration = 0.3f;

    internal static readonly Color Dim = new(0.02f, 0.03f, 0.1f, 0.72f);

    // Returns the waiting spinner, which the native bridge opens and closes. The reward popup's notes fly to the money
    // badge, and its plain icons to the prop counter.
    public static UIWait Build(Scene scene, SpriteLibrary sprites, GameObject board, MoneyManager badge, Image? propCounter)
    {
        BuildTutorial(scene, sprites);
        var (wait, reward) = BuildPopups(scene, sprites);
        // The badge's money must already be set here, while the prop counter may be null and is
        // passed on as it is.
        reward.FlyMoneyPosition = badge.money!.GameObject;
        reward.GoldIcon = propCounter;
        BuildScreens(scene, board);
        return wait;
    }

    private static void BuildScreens(Scene scene, GameObject board)
    {
        var canvas = SceneParts.Canvas(scene, "Screens", SceneLayout.HudCanvasOrder - 1);
        var holder = Object(scene, "ScreenManager", canvas.Transform);
        // The holder is switched off before the manager is added, so the manager wakes only at
        // SetActive(true) below, when its screens and home id are filled in. Activating it earlier
        // would start it with an empty setup.
        holder.SetActive(false);
        var manager = holder.AddComponent<ScreenManager>();
        // This must equal the id of one of the screens listed below; here it is the menu's.
        manager.homeScreenId = "menu";

        var menu = FullScreen(scene, "MenuScreen", canvas.Transform).GameObject.AddComponent<MenuScreen>();
        menu.id = "menu";
        menu.boardPlaying = board;
        var game = FullScreen(scene, "GameScreen", canvas.Transform).GameObject.AddComponent<GameScreen>();
        game.id = "game";
        manager.screens = [menu, game];
        holder.SetActive(true);
    }

    // Returns the waiting spinner and the reward popup.
    private static (UIWait Wait, WangzhuanPopup Reward) BuildPopups(Scene scene, SpriteLibrary sprites)
    {
        var canvas = SceneParts.Canvas(scene, "Popups", PopupCanvasOrder);
        var holder = Object(scene, "PopupManager", canvas.Transform);
        // As with the screen manager, the holder stays inactive until popupInfos is complete.
        holder.SetActive(false);
        var manager = holder.AddComponent<PopupManager>();
        // Built ahead of the list because the same popup is both registered in it and returned to
        // Build for linking.
        var reward = CashBuilder.BuildRewardPopup(scene, sprites, canvas.Transform);
        // The ids are the keys by which popups are asked for: the settings button, for example,
        // calls Show with SettingPopup.POPUP_ID. Changing an id here means changing it at its
        // callers too.
        manager.popupInfos =
        [
            new() { popupId = "gameOver", popup = BuildGameOverPopup(scene, sprites, canvas.Transform) },
            new() { popupId = "AddProp", popup = BuildAddPropPopup(scene, sprites, canvas.Transform) },
            new() { popupId = "Wangzhuan", popup = reward },
            new() { popupId = CashBuilder.WithdrawPopupId, popup = CashBuilder.BuildWithdrawPopup(scene, sprites, canvas.Transform) },
            new() { popupId = "Language", popup = CashBuilder.BuildLanguagePopup(scene, sprites, canvas.Transform) },
            new() { popupId = SettingPopup.POPUP_ID, popup = SettingsBuilder.Build(scene, sprites, canvas.Transform) },
        ];
        // The card choice is handed straight to the game manager and is not in popupInfos, so it
        // cannot be shown by an id from this list.
        GameManager.Instance!.doubleRewardView = CashBuilder.BuildCardChoice(scene, sprites, canvas.Transform);
        holder.SetActive(true);
        // The spinner is created after all the popups and the card choice, which makes it the
        // canvas's last child and so draws it over them.
        return (BuildWait(scene, sprites, canvas.Transform), reward);
    }

    // A popup's root: full screen, hidden, with a dim backdrop that catches every touch so nothing behind it reacts.
    internal static (RectTransform Root, T Popup) PopupRoot<T>(Scene scene, SpriteLibrary sprites, Transform canvas, string name)
        where T : Popup, new()
    {
        var root = FullScreen(scene, name, canvas);
        // Hidden before the popup component is added, so the popup does not wake while its fields
        // are still empty. Callers fill them in after this method returns.
        root.GameObject.SetActive(false);
        root.GameObject.AddComponent<CanvasGroup>();
        var popup = root.GameObject.AddComponent<T>();
        // The dim is the root's first child, so a panel added later lies in front of it and gets
        // touches first. Its size of zero does not matter, because it is stretched to the root
        // next.
        var dim = Image(scene, "Dim", root, sprites.Get("white"), Vector2.Zero, Vector2.Zero);
        dim.RectTransform.StretchToParent();
        dim.Color = Dim;
        dim.RaycastTarget = true;
        return (root, popup);
    }

    /// <summary>
    /// Sets the opening animation on the panel alone, so the dim behind it is not scaled. The curve
    /// rises from 0 to 1.08 at 70% of the time and settles at 1. Over 0.3 seconds the peak comes at
    /// 0.21, when a panel 820 wide measures about 886.
    /// </summary>
    internal static void Zoom(Popup popup, RectTransform panel)
    {
        popup.animType = Popup.AnimType.Zoom;
        popup.animDuration = PopupAnimDuration;
        popup.animContainer = panel;
        // A little overshoot makes the panel land with a bounce.
        popup.animCurve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 3.2f), new Keyframe(0.7f, 1.08f), new Keyframe(1f, 1f));
    }

    // A wide button with an icon on its left and a label; returns the label.
    private static Text WideButton(Scene scene, SpriteLibrary sprites, Transform parent, string name, string sprite, string icon,
        Vector2 position, Action onClick)
    {
        var image = Image(scene, name, parent, sprites.Get(sprite), position, new Vector2(560, 150));
        image.RaycastTarget = true;
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        // On the 560 wide button the icon spans -233 to -137 and the label starts at -95, which
        // leaves 42 units between them.
        Image(scene, "Icon", image.RectTransform, sprites.Get(icon), new Vector2(-185, 4), new Vector2(96, 96));
        // The label keeps clear of the icon, whatever the language.
        var label = Text(scene, "Label", image.RectTransform, new Vector2(65, 4), new Vector2(320, 120), 64, TextAnchor.MiddleCenter, Color.White);
        // Fitting is attached while the label is still empty; callers set Content on the returned
        // label afterwards.
        FitTextToWidth.On(label, 40);
        return label;
    }

    private static GameOverPopup BuildGameOverPopup(Scene scene, SpriteLibrary sprites, Transform canvas)
    {
        var (root, popup) = PopupRoot<GameOverPopup>(scene, sprites, canvas, "GameOverPopup");
        // The panel reaches from -450 to 450 around its own center. The ribbon, 180 high at 400,
        // therefore sticks out 40 above the top edge.
        var panel = Image(scene, "Panel", root, sprites.Get("panel_popup"), new Vector2(0, 40), new Vector2(820, 900));
        var ribbon = Image(scene, "Ribbon", panel.RectTransform, sprites.Get("popup_ribbon"), new Vector2(0, 400), new Vector2(720, 180));
        // Three stars, with the middle one larger and 18 units higher than its neighbors.
        foreach (var (x, y, size) in (ReadOnlySpan<(float, float, float)>)[(-150f, 0f, 96f), (0f, 18f, 124f), (150f, 0f, 96f)])
            Image(scene, "Star", ribbon.RectTransform, sprites.Get("icon_star"), new Vector2(x, y), new Vector2(size, size));
        // The best score in the header's crown badge, the final score large under it, as the header shows them.
        var best = Rect(scene, "Best", panel.RectTransform, new Vector2(0, 230), new Vector2(360, 110));
        Image(scene, "Badge", best, sprites.Get("score_badge"), Vector2.Zero, new Vector2(360, 108)).Color = Color.White.WithAlpha(0.85f);
        Image(scene, "Crown", best, sprites.Get("icon_crown"), new Vector2(-130, 4), new Vector2(84, 84));
        popup.lab_best = Text(scene, "Value", best, new Vector2(36, 0), new Vector2(240, 108), 64, TextAnchor.MiddleCenter, HudBuilder.Gold);
        popup.lab_best.Content = "0";
        popup.lab_score = Text(scene, "Score", panel.RectTransform, new Vector2(0, 60), new Vector2(700, 220), 190, TextAnchor.MiddleCenter, Color.White);
        popup.lab_score.Content = "0";

        // The two buttons are 150 high and 170 apart, so 20 units stay free between them.
        popup.lab_Receive = WideButton(scene, sprites, panel.RectTransform, "Receive", "btn_wide_green", "icon_video", new Vector2(0, -150),
            popup.OnEventReceive);
        popup.lab_Receive.Content = "Receive";
        popup.lab_replay = WideButton(scene, sprites, panel.RectTransform, "Replay", "btn_wide_blue", "icon_replay", new Vector2(0, -320),
            popup.OnEventReplay);
        popup.lab_replay.Content = "Restart";
        Zoom(popup, panel.RectTransform);
        return popup;
    }

    private static AddPropPopup BuildAddPropPopup(Scene scene, SpriteLibrary sprites, Transform canvas)
    {
        var (root, popup) = PopupRoot<AddPropPopup>(scene, sprites, canvas, "AddPropPopup");
        // Esc closes it as its close button does.
        popup.canAndroidBackClosePopup = true;
        var panel = Image(scene, "Panel", root, sprites.Get("panel_popup"), new Vector2(0, 40), new Vector2(820, 760));
        var ribbon = Image(scene, "Ribbon", panel.RectTransform, sprites.Get("popup_ribbon"), new Vector2(0, 330), new Vector2(620, 160));
        Image(scene, "Icon", ribbon.RectTransform, sprites.Get("icon_rotate"), new Vector2(0, 10), new Vector2(110, 110));

        var props = Rect(scene, "Props", panel.RectTransform, new Vector2(0, 130), new Vector2(400, 180));
        Image(scene, "Icon", props, sprites.Get("icon_rotate"), new Vector2(-70, 0), new Vector2(150, 150));
        // The amount is written both here and in the offer text below, so the two must be changed
        // together.
        Text(scene, "Count", props, new Vector2(80, 0), new Vector2(200, 160), 110, TextAnchor.MiddleCenter, HudBuilder.Gold).Content = "+3";

        popup.lab_str = Text(scene, "Offer", panel.RectTransform, new Vector2(0, -40), new Vector2(660, 160), 50, TextAnchor.MiddleCenter, Color.White,
            bold: false);
        // Text lets lines overflow by default. The offer is a full sentence, so it is wrapped
        // inside its 660 wide rectangle instead.
        popup.lab_str.HorizontalOverflow = HorizontalWrapMode.Wrap;
        popup.lab_str.Content = "Watch the video and get 3 rotating props";
        popup.lab_Receive = WideButton(scene, sprites, panel.RectTransform, "Receive", "btn_wide_green", "icon_video", new Vector2(0, -240),
            popup.btn_Receive);
        popup.lab_Receive.Content = "Receive";

        // The button spans 290 to 410 across, flush with the panel's right edge, and rises 10
        // above its top.
        var close = Image(scene, "Close", panel.RectTransform, sprites.Get("btn_round"), new Vector2(350, 330), new Vector2(120, 120));
        close.RaycastTarget = true;
        var button = close.GameObject.AddComponent<Button>();
        button.TargetGraphic = close;
        button.OnClick.AddListener(popup.btn_close);
        Image(scene, "Icon", close.RectTransform, sprites.Get("icon_close"), Vector2.Zero, new Vector2(64, 64));
        Zoom(popup, panel.RectTransform);
        return popup;
    }

    // Above every popup: the dim covers the whole screen and takes every touch while a video is being fetched.
    private static UIWait BuildWait(Scene scene, SpriteLibrary sprites, Transform canvas)
    {
        // Assembled like a popup root but without PopupRoot, and not registered in popupInfos:
        // whoever receives the returned UIWait opens and closes it.
        var root = FullScreen(scene, "UIWait", canvas);
        root.GameObject.SetActive(false);
        var wait = root.GameObject.AddComponent<UIWait>();
        var dim = Image(scene, "Dim", root, sprites.Get("white"), Vector2.Zero, Vector2.Zero);
        dim.RectTransform.StretchToParent();
        dim.Color = Dim;
        dim.RaycastTarget = true;
        wait.loading = Image(scene, "Loading", root, sprites.Get("spinner"), Vector2.Zero, new Vector2(200, 200));
        return wait;
    }

    private static void BuildTutorial(Scene scene, SpriteLibrary sprites)
    {
        // Both managers must already exist, and the board they refer to is shared by all the steps
        // below.
        var playing = PlayingManager.Instance!;
        var pieces = PieceManager.Instance!;
        var board = playing.boardClassic10x10;
        var manager = Object(scene, "TutorialManager", null).AddComponent<TutorialManager>();
        manager.smoothSpeed = 0.35f;

        // The hand has no parent, so it can be moved in world space between the tray and the
        // board. Its order is one above the tray's own tips hand.
        var hand = Object(scene, "TutorialHand", null);
        // The fingertip is the hand's point, so the picture hangs below and right of it.
        SpriteChild(scene, "Image", hand.Transform, sprites.Get("icon_hand"), new Vector2(1.6f), SceneLayout.TipsHandOrder + 1,
            localPosition: new Vector3(0.35f, -0.6f, 0));
        hand.SetActive(false);
        manager.handObject = hand;

        // TraySlot indexes both the tray's anchors and piecesID below, so it must be valid for
        // both. The anchors come from TrayBuilder, and on an empty list this line throws.
        var begin = pieces.pointsPlaceBlock[TutorialPresets.TraySlot];
        // Makes one step per preset, and the steps are listed in the order of TutorialPresets.All.
        for (var i = 0; i < TutorialPresets.All.Length; i++)
        {
            var preset = TutorialPresets.All[i];
            var step = Object(scene, $"Tutorial {i}", manager.Transform).AddComponent<TutorialBoardData>();
            step.boardTutorial = board;
            step.tutorialData = TutorialPresets.CellFlags(preset);
            // A fourth entry for the holding slot: with three, the last one would name the held piece as well.
            step.piecesID = [-1, -1, -1, -1];
            // Only the preset's slot gets a piece. With slot 1 and piece 7, for example, the list
            // becomes -1, 7, -1, -1.
            step.piecesID[TutorialPresets.TraySlot] = preset.PieceID;
            step.beginHand = begin;
            // An empty object on the board marks the target cell. As a child of the board it
            // follows the board's position and scale.
            step.targetHand = Object(scene, "Target", board.Transform, SceneLayout.CellPosition(preset.Target.X, preset.Target.Y)).Transform;
            manager.tutorialBoardDatasClassic.Add(step);
        }
    }

    /// <summary>
    /// The zero position and size are only start values, since stretching makes the rectangle
    /// follow its parent's size.
    /// </summary>
    internal static RectTransform FullScreen(Scene scene, string name, Transform parent)
    {
        var rect = Rect(scene, name, parent, Vector2.Zero, Vector2.Zero);
        rect.StretchToParent();
        return rect;
    }
}
