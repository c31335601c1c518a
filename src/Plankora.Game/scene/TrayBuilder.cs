using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Rendering;
using Plankora.Engine.UI;
using static Plankora.Game.SceneParts;

namespace Plankora.Game;

// The tray in its own scaled frame: three slot anchors, each under its own parent, 120 units apart with slot 0 on
// the left, and the holding slot in the frame of slot 2's anchor. Decorations get a child scaled back to world
// units so that their sizes read in world units.
internal static class TrayBuilder
{
    public static void Build(Scene scene, SpriteLibrary sprites, PieceManager pieces, PlayingManager playing)
    {
        var tray = Object(scene, "Tray", null, new Vector3(SceneLayout.TrayX, SceneLayout.TrayY, 0)).Transform;
        tray.LocalScale = new Vector3(SceneLayout.TrayScale);
        var slotWorld = SceneLayout.SlotSpacing * SceneLayout.TrayScale;

        var slotParents = new List<Transform>();
        for (var i = 0; i < SceneLayout.SlotX.Length; i++)
        {
            var slot = Object(scene, $"Slot {i}", tray, new Vector3(SceneLayout.SlotX[i], 0, 0)).Transform;
            slotParents.Add(slot);
            var plate = WorldUnits(scene, "Plate", slot, Vector3.Zero);
            Sprite(plate, sprites.Get("tray_slot"), new Vector2(slotWorld - 0.12f), SceneLayout.CellOrder - 2, Color.White.WithAlpha(0.85f));
            pieces.pointsPlaceBlock.Add(Object(scene, "Anchor", slot).Transform);
            pieces.ListDelayPiece.Add(Holder(scene, $"Turned {i}", slot, Vector3.Zero));
        }

        var slot2 = slotParents[SceneLayout.HoldFrameSlot];
        var hold = scene.CreateObject("HoldSlot", slot2).AddComponent<RectTransform>();
        hold.SizeDelta = SceneLayout.HoldSize;
        hold.AnchoredPosition = SceneLayout.HoldPosition;
        var holdFrame = WorldUnits(scene, "Frame", hold, Vector3.Zero);
        Sprite(holdFrame, sprites.Get("hold_slot"), new Vector2(SceneLayout.HoldSize.X * SceneLayout.TrayScale), SceneLayout.CellOrder - 1,
            Color.White.WithAlpha(0.9f));
        // What the slot is for, while it is empty.
        var hint = SpriteChild(scene, "Hint", holdFrame.Transform, sprites.Get("icon_hold"), new Vector2(SceneLayout.HoldHintSize),
            SceneLayout.CellOrder - 1, Color.White.WithAlpha(0.4f));
        hold.GameObject.AddComponent<HoldSlotHint>().hint = hint.GameObject;
        playing.tempPieceGO = hold.GameObject;
        pieces.tempPointsPlaceBlock = hold;
        pieces.ListDelayPiece.Add(Holder(scene, "Turned hold", slot2, new Vector3(SceneLayout.HoldPosition, 0)));
        pieces.pointsPlaceNextBlock = Object(scene, "NextPiece", slot2, new Vector3(SceneLayout.NextPiecePosition, 0)).Transform;
        pieces.scaleDefault = SceneLayout.PieceTrayScale;

        var hand = Object(scene, "TipsHand", tray, new Vector3(SceneLayout.SlotX[SceneLayout.HoldFrameSlot], SceneLayout.TipsHandOffset.Y, 0));
        var handImage = WorldUnits(scene, "Image", hand.Transform, new Vector3(SceneLayout.TipsHandOffset.X, 0, 0));
        Sprite(handImage, sprites.Get("icon_hand"), new Vector2(SceneLayout.TipsHandSize), SceneLayout.TipsHandOrder);
        hand.SetActive(false);
        playing.TipsHand = hand;
    }

    // Turned versions are prepared here, out of sight and out of reach of the pointer.
    private static GameObject Holder(Scene scene, string name, Transform parent, Vector3 position)
    {
        var holder = Object(scene, name, parent, position);
        holder.SetActive(false);
        return holder;
    }

    private static GameObject WorldUnits(Scene scene, string name, Transform parent, Vector3 position)
    {
        var child = Object(scene, name, parent, position);
        child.Transform.LocalScale = new Vector3(1 / SceneLayout.TrayScale);
        return child;
    }
}
