using System.Numerics;
using Plankora.Engine.Core;

namespace Plankora.Game;

// Where things sit, in world units unless named otherwise. The view is a portrait 9:16 frame: the scores on top,
// the board in the middle and the tray below it.
public static class SceneLayout
{
    public const float ViewHalfHeight = 10.3f;
    public static readonly Color Background = Color.FromBytes(18, 20, 54);

    public static readonly Vector3 BoardCenter = new(0, 2f, 0);
    public const int BoardSide = 10;
    public const float CellDrawSize = 0.96f;
    public const float BoardFrameSize = 10.7f;

    // Cell (x, y) in the board's frame, which is centred on the board; a fraction lies between cells.
    public static Vector3 CellPosition(float x, float y)
    {
        const float half = (BoardSide - 1) / 2f;
        return new(x - half, y - half, 0);
    }

    // The tray's own frame: slot anchors 120 units apart, and so scaled that a piece at its tray scale shows its
    // blocks a little under half a cell wide.
    public const float SlotSpacing = 120f;
    public const float TrayScale = 2.3f / SlotSpacing;
    public const float PieceTrayScale = 22f;
    public const float TrayY = -6.2f;

    // Slot 0 on the left; the last slot's anchor sits at the tray's origin, and the holding slot is placed in its
    // frame.
    public const int HoldFrameSlot = 2;
    public static readonly float[] SlotX = [-2 * SlotSpacing, -SlotSpacing, 0f];

    // The holding slot in the frame of slot 2's anchor. That anchor is the tray's origin, so this is also where the
    // hint hand's slide ends.
    public static readonly Vector2 HoldPosition = new(230f, 0f);
    public static readonly Vector2 HoldSize = new(130f, 130f);
    public const float HoldHintSize = 1.1f;

    // A dropped piece parks when this box, centred DropBoxRise above the piece and taken in the frame of slot 2's
    // anchor, overlaps the holding slot.
    public static readonly Vector2 DropBoxSize = new(144f, 100f);
    public const float DropBoxRise = 30f;

    // Slot 2 would be refilled from here if the game mode shifted the tray; this game never does.
    public static readonly Vector2 NextPiecePosition = new(SlotSpacing, -160f);

    // A dragged piece rides this far above the finger, in world units.
    public const float DragLift = 1f;

    public static readonly Vector2 TipsHandOffset = new(18f, -52f);

    // The piece's touch box in its own units: almost a whole slot, so a small piece is easy to grab.
    public static readonly Vector2 PieceTouchSize = new(5.4f, 5.4f);

    public const int CellOrder = 0;
    public const int BoardBlockOrder = 2;
    public const int HighlightOrder = 3;
    public const int PieceOrder = 10;
    public const int MarkerOrder = 14;
    public const int TipsHandOrder = 40;
    public const int BurstOrder = 50;
    public const int HudCanvasOrder = 100;
    public const int EffectCanvasOrder = 120;

    // Canvas units per world unit with the 1080 by 1920 reference matched by height.
    public const float CanvasUnitsPerWorld = 1920f / (2 * ViewHalfHeight);

    // The tray's x origin, so that slot 0 and the holding slot sit symmetrically about the centre.
    public static float TrayX => -(SlotX[0] + HoldPosition.X) / 2 * TrayScale;
}
