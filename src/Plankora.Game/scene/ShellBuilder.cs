using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Rendering;
using Plankora.Engine.Tweening;
using Plankora.Engine.UI;
using static Plankora.Game.SceneParts;

namespace Plankora.Game;

// The screens, the popups and the tutorial. Built last: the screen manager starts play as soon as it wakes, so
// every other manager must exist by then.
internal static class ShellBuilder
{
    public const int PopupCanvasOrder = 200;
    public const float PopupAnimDuration = 0.3f;

    private static readonly Color Dim = new(0.02f, 0.03f, 0.1f, 0.72f);

    public static void Build(Scene scene, SpriteLibrary sprites, GameObject board)
    {
        BuildTutorial(scene, sprites);
        BuildPopups(scene, sprites);
        BuildScreens(scene, board);
    }

    private static void BuildScreens(Scene scene, GameObject board)
    {
        var canvas = SceneParts.Canvas(scene, "Screens", SceneLayout.HudCanvasOrder - 1);
        var holder = Object(scene, "ScreenManager", canvas.Transform);
        holder.SetActive(false);
        var manager = holder.AddComponent<ScreenManager>();
        manager.homeScreenId = "menu";

        var menu = FullScreen(scene, "MenuScreen", canvas.Transform).GameObject.AddComponent<MenuScreen>();
        menu.id = "menu";
        menu.boardPlaying = board;
        var game = FullScreen(scene, "GameScreen", canvas.Transform).GameObject.AddComponent<GameScreen>();
        game.id = "game";
        manager.screens = [menu, game];
        holder.SetActive(true);
    }

    private static void BuildPopups(Scene scene, SpriteLibrary sprites)
    {
        var canvas = SceneParts.Canvas(scene, "Popups", PopupCanvasOrder);
        var holder = Object(scene, "PopupManager", canvas.Transform);
        holder.SetActive(false);
        var manager = holder.AddComponent<PopupManager>();
        manager.popupInfos = [new() { popupId = "gameOver", popup = BuildGameOverPopup(scene, sprites, canvas.Transform) }];
        holder.SetActive(true);
    }

    private static GameOverPopup BuildGameOverPopup(Scene scene, SpriteLibrary sprites, Transform canvas)
    {
        var root = FullScreen(scene, "GameOverPopup", canvas);
        root.GameObject.SetActive(false);
        root.GameObject.AddComponent<CanvasGroup>();
        var popup = root.GameObject.AddComponent<GameOverPopup>();

        // The dim backdrop catches every touch, so nothing behind the popup reacts.
        var dim = Image(scene, "Dim", root, sprites.Get("white"), Vector2.Zero, Vector2.Zero);
        dim.RectTransform.StretchToParent();
        dim.Color = Dim;
        dim.RaycastTarget = true;

        var panel = Image(scene, "Panel", root, sprites.Get("panel_popup"), new Vector2(0, 40), new Vector2(820, 820));
        var ribbon = Image(scene, "Ribbon", panel.RectTransform, sprites.Get("popup_ribbon"), new Vector2(0, 400), new Vector2(720, 180));
        foreach (var (x, y, size) in (ReadOnlySpan<(float, float, float)>)[(-150f, 0f, 96f), (0f, 18f, 124f), (150f, 0f, 96f)])
            Image(scene, "Star", ribbon.RectTransform, sprites.Get("icon_star"), new Vector2(x, y), new Vector2(size, size));
        Image(scene, "Crown", panel.RectTransform, sprites.Get("icon_crown"), new Vector2(0, 200), new Vector2(150, 150));
        popup.lab_score = Text(scene, "Score", panel.RectTransform, new Vector2(0, 20), new Vector2(700, 220), 190, TextAnchor.MiddleCenter, Color.White);
        popup.lab_score.Content = "0";

        var replay = Image(scene, "Replay", panel.RectTransform, sprites.Get("btn_wide_green"), new Vector2(0, -250), new Vector2(560, 160));
        replay.RaycastTarget = true;
        var button = replay.GameObject.AddComponent<Button>();
        button.TargetGraphic = replay;
        button.OnClick.AddListener(popup.OnEventReplay);
        Image(scene, "Icon", replay.RectTransform, sprites.Get("icon_replay"), new Vector2(-170, 4), new Vector2(96, 96));
        popup.lab_replay = Text(scene, "Label", replay.RectTransform, new Vector2(40, 4), new Vector2(380, 120), 64, TextAnchor.MiddleCenter, Color.White);
        popup.lab_replay.Content = "Restart";

        popup.animType = Popup.AnimType.Zoom;
        popup.animDuration = PopupAnimDuration;
        popup.animContainer = panel.RectTransform;
        // A little overshoot makes the panel land with a bounce.
        popup.animCurve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 3.2f), new Keyframe(0.7f, 1.08f), new Keyframe(1f, 1f));
        return popup;
    }

    private static void BuildTutorial(Scene scene, SpriteLibrary sprites)
    {
        var playing = PlayingManager.Instance!;
        var pieces = PieceManager.Instance!;
        var board = playing.boardClassic10x10;
        var manager = Object(scene, "TutorialManager", null).AddComponent<TutorialManager>();
        manager.smoothSpeed = 0.35f;

        var hand = Object(scene, "TutorialHand", null);
        // The fingertip is the hand's point, so the picture hangs below and right of it.
        SpriteChild(scene, "Image", hand.Transform, sprites.Get("icon_hand"), new Vector2(1.6f), SceneLayout.TipsHandOrder + 1,
            localPosition: new Vector3(0.35f, -0.6f, 0));
        hand.SetActive(false);
        manager.handObject = hand;

        var begin = pieces.pointsPlaceBlock[TutorialPresets.TraySlot];
        for (var i = 0; i < TutorialPresets.All.Length; i++)
        {
            var preset = TutorialPresets.All[i];
            var step = Object(scene, $"Tutorial {i}", manager.Transform).AddComponent<TutorialBoardData>();
            step.boardTutorial = board;
            step.tutorialData = TutorialPresets.CellFlags(preset);
            // A fourth entry for the holding slot: with three, the last one would name the held piece as well.
            step.piecesID = [-1, -1, -1, -1];
            step.piecesID[TutorialPresets.TraySlot] = preset.PieceID;
            step.beginHand = begin;
            step.targetHand = Object(scene, "Target", board.Transform, SceneLayout.CellPosition(preset.Target.X, preset.Target.Y)).Transform;
            manager.tutorialBoardDatasClassic.Add(step);
        }
    }

    private static RectTransform FullScreen(Scene scene, string name, Transform parent)
    {
        var rect = Rect(scene, name, parent, Vector2.Zero, Vector2.Zero);
        rect.StretchToParent();
        return rect;
    }
}
