using System.Numerics;
using Plankora.Engine.Core;

namespace Plankora.Game;

// Where things sit, in world units unless named otherwise. The scores sit at the top of the screen; the play area
// (the board with the tray below it) is centred in what they leave, and the camera grows until it all fits.
public static class SceneLayout
{
    public static readonly Color Background = Color.FromBytes(18, 20, 54);

    // The camera's size per unit of aspect on a phone; the rest of the fitting follows the play area below.
    public const float CameraSize = 5f;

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
    public const float TipsHandSize = 1.3f;

    // The piece's touch box in its own units: almost a whole slot, so a small piece is easy to grab.
    public static readonly Vector2 PieceTouchSize = new(5.4f, 5.4f);

    // The destroy-one-block hammer, about the view axis in degrees: raised, then struck.
    public const float HammerRaised = -15f;
    public const float HammerStruck = 55f;

    public const float HammerSize = 1.7f;

    // The controls on either side of the scores, in canvas units and in the frame of the best score's row: the
    // rotate button and its neighbour that offers props on the left, the undo and destroy-one-block boosters on the
    // right. They hang a little below the row, beside the current score, whose digits stay within ScoreSize.
    public static readonly Vector2 ControlsSize = new(1060, 120);
    public const float ControlsDrop = 40f;
    public const float ControlButtonSize = 120f;
    public const float GetGoldButtonSize = 84f;
    public const float RotateButtonX = -445f;
    public const float GetGoldButtonX = -320f;
    public const float UndoButtonX = 300f;
    public const float HammerButtonX = 445f;
    public static readonly Vector2 BadgeSize = new(76, 50);

    // A count badge sits this far in from its button's top right corner; the ring that lights a button in use is
    // this much larger than the button.
    public const float BadgeInset = 22f;
    public const float ButtonRingScale = 1.12f;

    // The reward meter under the scores, in canvas units: its bar, the milestone gifts on it and the reward at its
    // end.
    public static readonly Vector2 MeterSize = new(860, 120);
    public static readonly Vector2 MeterBarSize = new(720, 56);
    public const float MeterIconSize = 110f;
    public const float MeterMilestoneSize = 80f;

    // The prop that flies from a milestone to the prop counter, in world units.
    public const float GoldRewardSize = 0.9f;

    public const int CellOrder = 0;
    public const int BoardBlockOrder = 2;
    public const int HighlightOrder = 3;
    public const int PieceOrder = 10;
    public const int MarkerOrder = 14;
    public const int KeyTargetOrder = PieceOrder + 22;
    // Above the board's cells and blocks: below them, an opaque badge would end the still run of the picture before
    // the board, and the board would be drawn again every frame.
    public const int SlotKeyOrder = PieceOrder - 1;
    public const int TipsHandOrder = 40;
    public const int BurstOrder = 50;
    public const int HammerOrder = 60;
    public const int HudCanvasOrder = 100;
    public const int GoldRewardOrder = 150;

    // The flying score text draws over the board, under the tray's pieces and under the scores.
    public const int EffectCanvasOrder = PieceOrder - 1;

    // Every canvas shows at least this rectangle of its units, whatever the screen's shape.
    public static readonly Vector2 CanvasReference = new(1080, 1920);

    // The tray's x origin, so that slot 0 and the holding slot sit symmetrically about the centre.
    public static float TrayX => -(SlotX[0] + HoldPosition.X) / 2 * TrayScale;

    // The play area: the board's frame down to the foot of the holding slot, the tray's tallest part, or of the hint
    // hand that points under the tray.
    public static float PlayAreaTop => BoardCenter.Y + BoardFrameSize / 2;

    public static float PlayAreaBottom =>
        TrayY + MathF.Min(-HoldSize.Y * TrayScale / 2, TipsHandOffset.Y * TrayScale - TipsHandSize / 2);

    public static float PlayAreaCenterY => (PlayAreaTop + PlayAreaBottom) / 2;

    // The board's frame or the holding slot, whichever reaches further from the centre.
    public static float PlayAreaHalfWidth => MathF.Max(BoardFrameSize / 2, TrayX + (HoldPosition.X + HoldSize.X / 2) * TrayScale);

    // What the camera keeps in view around the play area's centre: the play area with a little air around it.
    public static Vector2 FitHalfSize => new(PlayAreaHalfWidth + 0.15f, (PlayAreaTop - PlayAreaBottom) / 2 + 0.3f);

    // The scores at the top, in canvas units: the best score, the current one under it, the reward meter under
    // them, and a top margin that grows with the screen's height, so a tall phone keeps them clear of its status bar.
    public static readonly Vector2 BestSize = new(420, 90);
    public static readonly Vector2 ScoreSize = new(460, 170);
    public static readonly (AspectClass Class, int Top)[] HeaderTopMargins =
        [(AspectClass.Tablet, 24), (AspectClass.Normal, 36), (AspectClass.Equal2, 48), (AspectClass.Large2, 64)];

    public static float HeaderHeight => HeaderTopMargins.Max(m => m.Top) + BestSize.Y + ScoreSize.Y + MeterSize.Y;

    public static float HeaderWidth => MathF.Max(ScoreSize.X, MeterSize.X);

    // The top of the view that the camera leaves to the scores and the meter, with a small gap under them.
    public static float HeaderReserve => HeaderHeight + 16;
}
