/*
 * Builds the row of in-game buttons and shares its parts among the objects that use them.
 * GameManager gets the prop count and the list of buttons, TimeMode the rotate icon,
 * PlayingManager the hammer effect, and a new BoosterManager its boosters, counts and armed mark.
 * RoundButton makes each button with its icon and Badge adds a count. Boosters are known by their
 * index, 0 for the hammer and 1 for undo, and this has to agree between the booster list, the
 * click handlers and the counts.
 */
using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Rendering;
using Plankora.Engine.UI;
using static Plankora.Game.SceneParts;

namespace Plankora.Game;

// The in-game controls on either side of the scores: the rotate button with the prop count and the button that
// offers more props on the left, the two boosters with their counts on the right. They are the game's buttonsInGame.
// Also the booster manager behind two of them, and the hammer that the destroy-one-block booster swings.
internal static class ControlsBuilder
{
    public static void Build(Scene scene, SpriteLibrary sprites, Transform parent, GameManager game, PlayingManager playing, TimeMode mode)
    {
        var row = Rect(scene, "Controls", parent, new Vector2(0, -SceneLayout.ControlsDrop), SceneLayout.ControlsSize);

        var rotate = RoundButton(scene, sprites, row, "Rotate", "btn_round", "icon_rotate", SceneLayout.RotateButtonX, game.btn_Rotate);
        var on = Image(scene, "On", rotate.RectTransform, sprites.Get("glow_ring"), Vector2.Zero, new Vector2(SceneLayout.ControlButtonSize * SceneLayout.ButtonRingScale));
        // The ring is added after the icon that RoundButton made, so it is moved to the front of
        // the children to be drawn behind the icon.
        on.RectTransform.SetAsFirstSibling();
        on.GameObject.SetActive(false);
        rotate.GameObject.AddComponent<RotateModeLook>().on = on.GameObject;
        game.lab_Gold = Badge(scene, sprites, rotate.RectTransform, "0");
        // Found by name, so this relies on RoundButton calling its child "Icon"; under another
        // name the lookup would fail here.
        mode.GoldIcon = rotate.RectTransform.Find("Icon")!.GetComponent<Image>();

        var getGold = RoundButton(scene, sprites, row, "GetGold", "btn_round_green", "icon_plus", SceneLayout.GetGoldButtonX, game.btn_GetGold,
            SceneLayout.GetGoldButtonSize);

        var boosters = Object(scene, "BoosterManager", game.Transform.Parent).AddComponent<BoosterManager>();
        // The order fixes each booster's index. Both start at 1, which the badges below repeat as
        // their first text.
        boosters.hintInfors =
        [
            new() { boosterType = BoosterManager.BoosterType.ONE_BLOCK_DESTROY, start = 1 },
            new() { boosterType = BoosterManager.BoosterType.BACK, start = 1 },
        ];
        var undo = RoundButton(scene, sprites, row, "Undo", "btn_round", "icon_undo", SceneLayout.UndoButtonX, () => boosters.OnEventUseBooster(1));
        var hammer = RoundButton(scene, sprites, row, "Hammer", "btn_round", "icon_hammer", SceneLayout.HammerButtonX, () => boosters.OnEventUseBooster(0));
        var armed = Image(scene, "Armed", hammer.RectTransform, sprites.Get("glow_ring"), Vector2.Zero, new Vector2(SceneLayout.ControlButtonSize * SceneLayout.ButtonRingScale));
        armed.RectTransform.SetAsFirstSibling();
        armed.GameObject.SetActive(false);
        boosters.armedMark = armed.GameObject;
        // In the order of hintInfors, hammer first, although the undo button is made first.
        boosters.lab_Count = [Badge(scene, sprites, hammer.RectTransform, "1"), Badge(scene, sprites, undo.RectTransform, "1")];

        game.buttonsInGame = [rotate, getGold, undo, hammer];

        // The picture sits above its root by 0.3 of its size, so the root marks a point low on the
        // hammer and a turn of the root swings the picture around it.
        var hammerEffect = Object(scene, "Hammer", null);
        SpriteChild(scene, "Image", hammerEffect.Transform, sprites.Get("hammer"), new Vector2(SceneLayout.HammerSize), SceneLayout.HammerOrder,
            localPosition: new Vector3(0, SceneLayout.HammerSize * 0.3f, 0));
        hammerEffect.SetActive(false);
        playing.hammerEffect = hammerEffect;
    }

    /// <summary>
    /// The icon is 0.56 of the given size, so it shrinks or grows with a button that does not use
    /// the default.
    /// </summary>
    private static Button RoundButton(Scene scene, SpriteLibrary sprites, Transform parent, string name, string face, string icon, float x,
        Action onClick, float size = SceneLayout.ControlButtonSize)
    {
        var image = Image(scene, name, parent, sprites.Get(face), new Vector2(x, 0), new Vector2(size));
        image.RaycastTarget = true;
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        Image(scene, "Icon", image.RectTransform, sprites.Get(icon), new Vector2(0, 4), new Vector2(size * 0.56f));
        return button;
    }

    // A small dark pill at the top right of a button, with a count in it.
    private static Text Badge(Scene scene, SpriteLibrary sprites, RectTransform button, string content)
    {
        // Half the button's size leads from its centre to its top right corner, and the inset
        // pulls the badge back in. With a size of 120 and an inset of 10 the badge is centred at
        // (50, 50).
        var corner = button.SizeDelta / 2 - new Vector2(SceneLayout.BadgeInset);
        var badge = Image(scene, "Badge", button, sprites.Get("score_badge"), corner, SceneLayout.BadgeSize);
        var label = Text(scene, "Count", badge.RectTransform, Vector2.Zero, SceneLayout.BadgeSize, 36, TextAnchor.MiddleCenter, HudBuilder.Gold);
        label.Content = content;
        return label;
    }
}
