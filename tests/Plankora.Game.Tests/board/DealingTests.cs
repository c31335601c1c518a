/*
 * Checks how pieces are dealt into three tray slots and a separate holding slot. Each piece hangs
 * under its slot's anchor and has a clone outside the tray. The tests read this layout from saved
 * ids, press near a slot's edge to test the pick-up area, and empty the tray to set off a new
 * deal.
 */
using System.Numerics;
using Plankora.Game.Automation;

namespace Plankora.Game.Tests;

public class DealingTests
{
    [Fact]
    public void Each_dealt_piece_sits_at_tray_scale_under_its_anchor_with_an_invisible_clone_at_the_scene_root()
    {
        using var h = GameHarness.Start(savedGame: GameHarness.Saved([], 3, 17, 30, 12));

        for (var place = 0; place < 4; place++)
        {
            var piece = h.PieceAt(place)!;
            // Places 0 to 2 are tray slots; place 3 is the holding slot, with its own anchor and
            // the isTemp mark.
            var anchor = place < 3 ? h.Pieces.pointsPlaceBlock[place] : h.Pieces.tempPointsPlaceBlock;
            Assert.Same(anchor, piece.Transform.Parent);
            Assert.Equal((Vector3.Zero, new Vector3(22)), (piece.Transform.LocalPosition, piece.Transform.LocalScale));
            Assert.Equal((place, place == 3), (piece.PieceIndex, piece.isTemp));
            Assert.Equal(piece.pieceID, piece.initPieceID);
            Assert.True(piece.collider2D.Enabled);

            var clone = piece.pieceCheckPlaceBoard!;
            // Without a parent, the clone's scale of one is its world scale, untouched by the
            // scaling of the tray.
            Assert.Null(clone.Transform.Parent);
            Assert.Equal(Vector3.One, clone.Transform.LocalScale);
            Assert.EndsWith("_Clone", clone.Name);
            // The clone's collider is off, so a press finds only the piece in the tray.
            Assert.False(clone.collider2D.Enabled);
            Assert.All(clone.blockObjs, b => Assert.False(b.GameObject.ActiveSelf));
        }
        Assert.Equal([3, 17, 30], h.Pieces.piecesInGame.Select(p => p!.pieceID));
    }

    [Fact]
    public void The_anchors_are_120_units_apart_from_the_left_and_the_holding_slot_lies_where_the_hand_slides_to()
    {
        using var h = GameHarness.Start();
        var anchors = h.Pieces.pointsPlaceBlock;
        var slot2 = anchors[2].Parent!;

        // Positions are measured in the third slot's frame, so its own anchor reads 0 and the
        // others lie 120 and 240 units to its left.
        Assert.Equal([-240, -120, 0], anchors.Select(a => (int)MathF.Round(slot2.InverseTransformPoint(a.Position).X, 3)));
        Assert.Same(slot2, h.Playing.tempPieceGO.Transform.Parent);
        Assert.Equal(230, h.Playing.tempPieceGO.Transform.LocalPosition.X);
        Assert.All(anchors, a => Assert.Same(a.Parent!.Parent, h.Playing.TipsHand.Transform.Parent));
        Assert.All(h.Pieces.ListDelayPiece, holder => Assert.False(holder.ActiveSelf));
    }

    [Fact]
    public void A_small_piece_is_picked_up_by_a_press_near_the_edge_of_its_slot()
    {
        using var h = GameHarness.Start(savedGame: GameHarness.Saved([], Boards.Single, Boards.Single, Boards.Single));
        var piece = h.PieceAt(1)!;
        // Nearly half the 120-unit slot from the single block's centre.
        var edge = piece.Transform.Parent!.TransformPoint(new Vector3(55, -50, 0));

        h.Press(edge);
        h.Step();

        Assert.Same(piece, h.Playing.selectedPiece);
    }

    [Fact]
    public void A_new_random_deal_fills_the_three_slots_and_keeps_the_held_piece()
    {
        // The -1 entries leave two slots empty, so placing the piece in slot 0 uses up the tray.
        // The held piece does not stop the new deal.
        using var h = GameHarness.Start(seed: 4, savedGame: GameHarness.Saved([], Boards.Single, -1, -1, Boards.SquareOfFour));
        var held = h.Pieces.tempPiecesInGame;

        h.DragPiece(0, (0, 0));
        h.StepSeconds(0.4);

        // Template ids run from 0 to 30 inclusive; an empty slot would fail here too, on the null.
        Assert.All(h.Pieces.piecesInGame, p => Assert.InRange(p!.pieceID, 0, 30));
        Assert.Same(held, h.Pieces.tempPiecesInGame);
    }
}
