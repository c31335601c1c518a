/*
 * Drives a whole game through GameHarness to pin down what happens when a tray piece is dropped on
 * the holding slot. Each test starts from a saved game, whose first three ids fill the tray and
 * whose optional fourth fills the holding slot, with -1 for an empty place. It then drags or parks
 * a piece, steps the clock until the drop has settled, and compares the live pieces with the saved
 * state. The thread through the tests is countPieceOnBoard, which counts the used places of a
 * deal: a parked piece counts like a placed one, and the third use brings new pieces.
 */
using System.Numerics;
using Plankora.Engine.Storage;
using Plankora.Game.Automation;

namespace Plankora.Game.Tests;

public class ParkingTests
{
    [Fact]
    public void A_piece_dropped_on_the_empty_holding_slot_is_parked_saved_and_counted_as_used()
    {
        using var h = GameHarness.Start(savedGame: GameHarness.Saved([], Boards.SquareOfFour, Boards.Single, Boards.SquareOfNine));
        var piece = h.PieceAt(0)!;
        // The empty slot shows what it is for; the parked piece takes its place.
        var hint = h.Playing.tempPieceGO.GetComponent<HoldSlotHint>()!.hint!;
        Assert.True(hint.ActiveInHierarchy);

        h.ParkPiece(0);
        h.StepSeconds(0.3);
        Assert.False(hint.ActiveInHierarchy);

        // The same object moves from the tray to the slot; no copy is made, so slot 0 has to be
        // empty afterwards.
        Assert.Same(piece, h.Pieces.tempPiecesInGame);
        Assert.Null(h.PieceAt(0));
        Assert.Equal((3, true), (piece.PieceIndex, piece.isTemp));
        Assert.Same(h.Playing.tempPieceGO.Transform, piece.Transform.Parent);
        Assert.Equal(Vector3.Zero, piece.Transform.LocalPosition);
        Assert.Equal(1, h.Pieces.countPieceOnBoard);
        // The saved list keeps the held piece in its fourth place, so parking from slot 0 leaves
        // -1 there and moves the id to the end.
        Assert.Equal([-1, Boards.Single, Boards.SquareOfNine, Boards.SquareOfFour], h.Game.currentDataMode.List_ChoosePieces);
        var stored = h.Scene.GetSystem<SettingsSystem>().Store.GetString("DataInGame");
        Assert.Contains("\"List_ChoosePieces\":[-1,0,18,17]", stored);
        // Parking sounds like a drop that missed the board, and it earns no points.
        Assert.Equal(["block_selected", "block_miss"], h.Sounds);
        Assert.Equal(0, h.Game.currentScore);
    }

    // The drop box reaches 30 units higher than the piece: a drop a little below the slot parks, a little above
    // does not. The slot is 130 high and the box 100, both centred at the slot's height when nothing is shifted.
    [Theory]
    [InlineData(-120f, true)]
    [InlineData(100f, false)]
    public void The_drop_box_sits_thirty_units_above_the_dropped_piece(float localY, bool parks)
    {
        // The two boxes meet while their centres are less than 65 + 50 = 115 apart. At -120 the
        // box centre is at -90, so the piece parks; at 100 it is at 130, which is out of reach.
        using var h = GameHarness.Start(savedGame: GameHarness.Saved([], Boards.SquareOfNine, Boards.SquareOfNine, Boards.Single));
        var slot = h.Playing.tempPieceGO.Transform;
        var frame = slot.Parent!;

        h.DragPieceTo(2, frame.TransformPoint(new Vector3(slot.LocalPosition.X, slot.LocalPosition.Y + localY, 0)));
        h.StepSeconds(0.3);

        Assert.Equal(parks, h.Pieces.tempPiecesInGame is not null);
    }

    [Fact]
    public void Parking_the_last_tray_piece_of_a_deal_brings_a_new_deal_and_stops_the_hint_hand()
    {
        using var h = GameHarness.Start(savedGame: GameHarness.Saved(Boards.AllButDiagonal, -1, Boards.SquareOfFour, -1, -1));
        Assert.True(h.Playing.TipsHand.ActiveSelf);
        // The two empty tray places already count as used, so this one parking is the third use
        // and triggers the deal.
        Assert.Equal(2, h.Pieces.countPieceOnBoard);

        h.ParkPiece(1);
        h.StepSeconds(0.5);

        Assert.Equal(Boards.SquareOfFour, h.Pieces.tempPiecesInGame!.pieceID);
        Assert.All(h.Pieces.piecesInGame, p => Assert.NotNull(p));
        Assert.Equal([0, 1, 2], h.Pieces.piecesInGame.Select(p => p!.PieceIndex));
        // The counter starts again with the new deal, although the holding slot is still occupied.
        Assert.Equal(0, h.Pieces.countPieceOnBoard);
        Assert.False(h.Playing.TipsHand.ActiveSelf);
    }

    [Fact]
    public void A_drop_on_the_holding_slot_while_it_holds_a_piece_is_an_ordinary_miss()
    {
        using var h = GameHarness.Start(savedGame: GameHarness.Saved([], Boards.SquareOfFour, Boards.Single, Boards.Single, Boards.Single));
        var held = h.Pieces.tempPiecesInGame;
        var piece = h.PieceAt(0)!;

        h.ParkPiece(0);
        h.StepSeconds(0.3);

        Assert.Same(held, h.Pieces.tempPiecesInGame);
        Assert.Same(piece, h.PieceAt(0));
        // The refused piece has returned to the origin of its own tray place, and a miss does not
        // count as a use.
        Assert.Equal(Vector3.Zero, piece.Transform.LocalPosition);
        Assert.Equal(0, h.Pieces.countPieceOnBoard);
    }

    [Fact]
    public void A_piece_dropped_at_the_top_of_the_parking_zone_parks_rather_than_landing_on_the_board()
    {
        using var h = GameHarness.Start(savedGame: GameHarness.Saved([], Boards.SquareOfNine, Boards.SquareOfNine, Boards.Single));
        var hold = h.Playing.tempPieceGO.Transform;
        // The drop box (its centre 30 units above the piece) still meets the slot while the piece is below 85 units.
        var top = hold.Parent!.TransformPoint(new Vector3(SceneLayout.HoldPosition.X, 84, 0));

        // The piece is kept in hand so that the cells can be read before the drop decides where it
        // goes. At 84 the box centre is at 114, just inside the reach of 115.
        var piece = h.DragPieceTo(2, top, release: false);
        Assert.True(h.Board.blocks.All(c => c.CanPlace));
        h.Drop();

        Assert.Same(piece, h.Pieces.tempPiecesInGame);
        Assert.Empty(h.Game.currentDataMode.blocksModeIndex);
    }

    [Fact]
    public void A_saved_tray_with_an_empty_slot_needs_two_placements_for_the_next_deal()
    {
        using var h = GameHarness.Start(savedGame: GameHarness.Saved([], Boards.SmallCorner, -1, 12, 7));

        Assert.Equal([5, -1, 12], h.Pieces.piecesInGame.Select(p => p?.pieceID ?? -1));
        Assert.Equal(7, h.Pieces.tempPiecesInGame!.pieceID);
        // The empty place counts as one use; the held piece counts as none.
        Assert.Equal(1, h.Pieces.countPieceOnBoard);

        h.DragPiece(0, (0, 1));
        h.StepSeconds(0.4);
        // Two uses so far, so slot 0 stays empty instead of being refilled.
        Assert.Null(h.PieceAt(0));
        h.DragPiece(2, (5, 9));
        h.StepSeconds(0.4);

        Assert.All(h.Pieces.piecesInGame, p => Assert.NotNull(p));
        Assert.Equal(0, h.Pieces.countPieceOnBoard);
        // A new deal fills the three tray places and leaves the held piece alone.
        Assert.Equal(7, h.Pieces.tempPiecesInGame!.pieceID);
    }
}
