/*
 * Follows a piece from pick-up through hovering to the drop, driven by the harness's pointer.
 * DragPiece with release: false leaves the piece held, so a test can look at the preview before
 * calling Drop. While a piece hovers over cells that can take it, they show it at half opacity and
 * are entered in gridInGame; moving on must undo both, and a valid drop makes the cells occupied
 * and saves their indices. Most tests step a few tenths of a second after a drop, so that they
 * read the settled state.
 */
using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Rendering;
using Plankora.Engine.Storage;
using Plankora.Game.Automation;

namespace Plankora.Game.Tests;

public class DragAndDropTests
{
    [Fact]
    public void A_picked_up_piece_grows_to_the_cell_size_and_rides_one_unit_above_the_finger()
    {
        using var h = GameHarness.Start(savedGame: GameHarness.Saved([], Boards.BarOfTwoLying, Boards.Single, Boards.Single));
        var inTray = h.PieceAt(0)!;
        // Measured before the pick-up, since that rescales the piece.
        var trayPitch = Pitch(inTray);

        var piece = h.PickUp(0);
        var finger = h.Cell(5, 5).Transform.Position;
        h.GlideTo(finger);

        Assert.InRange(trayPitch, 0.4f, 0.5f);
        // Held blocks lie 0.98 apart and cells 1 apart, so in a bar of five with its first block
        // centred the last is only 0.08 off its cell.
        Assert.Equal(0.98f, Pitch(piece), 3);
        Assert.True(Vector3.Distance(finger + Vector3.UnitY, piece.Transform.Position) < 1e-4f, $"{piece.Transform.Position}");
        Assert.Equal("block_selected", Assert.Single(h.Sounds));
    }

    [Fact]
    public void The_preview_shows_the_covered_cells_at_half_opacity_and_goes_when_the_piece_moves_on()
    {
        // Row 2 lacks only x = 3 and x = 4, so the lying bar completes it and the hover must light
        // the whole row.
        using var h = GameHarness.Start(savedGame: GameHarness.Saved(Boards.Row(2, 3, 4), Boards.BarOfTwoLying));

        var piece = h.DragPiece(0, (3, 2), release: false);

        var covered = new[] { h.Cell(3, 2), h.Cell(4, 2) };
        Assert.True(piece.CanPlacePiece);
        Assert.All(covered, c => Assert.Equal(new Color(1, 1, 1, 0.5f), c.block.Color));
        // While the piece hovers, gridInGame holds the covered cell itself at its own x and y.
        Assert.All(covered, c => Assert.Same(c, h.Playing.gridInGame[c.x, c.y]));
        Assert.All(Boards.Row(2), c => Assert.True(h.Cell(c.X, c.Y).HighLight));
        Assert.All(piece.blockObjs, b => Assert.True(b.blockDestroyLine.GameObject.ActiveSelf));

        h.GlideTo(h.Cell(6, 7).Transform.Position);

        // Every trace of the hover has to go: a cell left visible would read as occupied although
        // nothing was placed there.
        Assert.All(covered, c => Assert.True(c.CanPlace));
        Assert.All(covered, c => Assert.Null(h.Playing.gridInGame[c.x, c.y]));
        Assert.DoesNotContain(h.Board.blocks, c => c.HighLight);
        Assert.All(piece.blockObjs, b => Assert.False(b.blockDestroyLine.GameObject.ActiveSelf));
    }

    // A block lands on a cell only when it lies within 0.48 of the cell's centre.
    [Theory]
    [InlineData(0.47f, 0f, true)]
    [InlineData(0f, -0.47f, true)]
    [InlineData(0.33f, 0.33f, true)]
    [InlineData(0.49f, 0f, false)]
    [InlineData(0f, 0.49f, false)]
    [InlineData(0.35f, 0.35f, false)]
    public void A_block_lands_only_close_to_a_cell_centre(float dx, float dy, bool lands)
    {
        using var h = GameHarness.Start(savedGame: GameHarness.Saved([], Boards.Single, Boards.Single, Boards.Single));

        // The reach is a circle, not a square: offsets of 0.33 on both axes are 0.467 from the
        // centre and land, while 0.35 on both are 0.495 away and miss.
        h.DragPieceTo(0, h.Cell(4, 4).Transform.Position + new Vector3(dx, dy, 0));
        h.StepSeconds(0.2);

        Assert.Equal(lands, !h.Cell(4, 4).CanPlace);
        // A landed block is saved as index 44, from 4 * 10 + 4; a miss leaves the saved list
        // empty.
        Assert.Equal(lands ? [Boards.Index((4, 4))] : [], h.Game.currentDataMode.blocksModeIndex);
    }

    /// <summary>
    /// At (5, 5) the lying bar also needs (6, 5), which the test's saved board has taken; at (9, 0)
    /// its second block would need x = 10.
    /// </summary>
    public static TheoryData<string, (int X, int Y)> Misses => new()
    {
        { "one block over a taken cell", (5, 5) },
        { "blocks past the board's edge", (9, 0) },
    };

    [Theory]
    [MemberData(nameof(Misses))]
    public void A_drop_where_some_block_has_no_free_cell_sends_the_piece_back_and_changes_nothing(string where, (int X, int Y) cell)
    {
        using var h = GameHarness.Start(savedGame: GameHarness.Saved([(6, 5)], Boards.BarOfTwoLying, Boards.Single, Boards.Single));
        var store = h.Scene.GetSystem<SettingsSystem>().Store;
        // Read before the drag, so the comparison at the end shows that a miss leaves the stored
        // game as it was.
        var saved = store.GetString("DataInGame");
        var piece = h.PieceAt(0)!;

        h.DragPiece(0, cell, release: false);
        Assert.False(piece.CanPlacePiece, where);
        h.Drop();
        h.StepSeconds(0.3);

        Assert.Equal(saved, store.GetString("DataInGame"));
        Assert.Equal(0, h.Game.currentScore);
        Assert.Equal([Boards.Index((6, 5))], h.Game.currentDataMode.blocksModeIndex);
        Assert.Equal([Boards.Index((6, 5))], h.Board.blocks.Where(c => !c.CanPlace).Select(c => c.blockIndex));
        // The same piece object returns to its slot, back at the anchor and at tray scale, rather
        // than a new one being dealt.
        Assert.Same(piece, h.PieceAt(0));
        Assert.Equal(Vector3.Zero, piece.Transform.LocalPosition);
        Assert.Equal(new Vector3(22), piece.Transform.LocalScale);
        Assert.Equal(0, h.Pieces.countPieceOnBoard);
        Assert.Equal(["block_selected", "block_miss"], h.Sounds);
        Assert.Null(h.Playing.selectedPiece);
        Assert.False(h.Playing.IsDrag);
    }

    [Fact]
    public void A_piece_that_fits_nowhere_looks_dimmed_and_can_still_be_dragged_but_every_drop_misses()
    {
        // The free diagonal cells touch only at their corners, so a square of four fits nowhere
        // while a single block fits on each of them.
        using var h = GameHarness.Start(savedGame: GameHarness.Saved(Boards.AllButDiagonal, Boards.SquareOfFour, Boards.Single));
        var stuck = h.PieceAt(0)!;

        // This flag dims the piece but does not block dragging, as the drag below shows.
        Assert.False(stuck.CanSeleted);
        Assert.All(stuck.blockObjs, b => Assert.Equal("block_piece_dim", b.block.Sprite!.Name));
        Assert.True(h.PieceAt(1)!.CanSeleted);
        // A piece that fits shows its own colour.
        Assert.All(h.PieceAt(1)!.blockObjs, b => Assert.Equal("block_" + PieceTemplates.Colors[Boards.Single], b.block.Sprite!.Name));

        h.DragPiece(0, (4, 4));
        h.StepSeconds(0.3);

        Assert.Contains("block_miss", h.Sounds);
        Assert.Same(stuck, h.PieceAt(0));
    }

    // The cells a piece covers show its colour at half opacity while it hovers, and keep the colour once it is placed.
    [Fact]
    public void The_board_previews_and_keeps_the_colour_of_the_piece_placed_on_it()
    {
        using var h = GameHarness.Start(savedGame: GameHarness.Saved([(0, 0)], Boards.BarOfTwoLying, Boards.SmallCorner));
        var colour = "block_" + PieceTemplates.Colors[Boards.BarOfTwoLying];
        // The saved cell has a different sprite from the bar's, so a match below cannot come from
        // one sprite shared by all occupied cells.
        Assert.NotEqual(colour, h.Cell(0, 0).block.Sprite!.Name);

        h.DragPiece(0, (3, 3), release: false);
        var covered = new[] { h.Cell(3, 3), h.Cell(4, 3) };
        Assert.All(covered, c => Assert.Equal((colour, 0.5f), (c.block.Sprite!.Name, c.block.Color.A)));

        h.Drop();
        h.StepSeconds(0.3);
        Assert.All(covered, c => Assert.Equal((colour, 1f), (c.block.Sprite!.Name, c.block.Color.A)));
        Assert.Equal("block_" + PieceTemplates.Colors[Boards.SmallCorner], h.PieceAt(1)!.blockObjs[0].block.Sprite!.Name);

        // The saved tray holds template ids only; the colours follow from them.
        using var again = h.Relaunch();
        Assert.All(again.PieceAt(1)!.blockObjs, b => Assert.Equal("block_" + PieceTemplates.Colors[Boards.SmallCorner], b.block.Sprite!.Name));
    }

    // The window changes size while a piece is held: the camera fits the new window in the frame it arrives, the
    // piece stays under the finger, nothing is cut off, and the drop lands on the cell under the finger.
    [Theory]
    [InlineData(1080, 2340)]
    [InlineData(1300, 700)]
    public void A_window_resized_during_a_drag_keeps_the_piece_under_the_pointer_and_drops_it_on_the_cell_under_it(int width, int height)
    {
        using var h = GameHarness.Start(savedGame: GameHarness.Saved([], Boards.SmallCorner, Boards.Single, Boards.Single));
        var piece = h.DragPiece(0, (2, 2), release: false);
        var camera = h.Scene.MainCamera()!;
        var before = camera.OrthographicSize;
        // A screen position, kept from before the resize: the finger has not moved, but the same
        // pixel will lie over another point of the world.
        var pointer = h.Scene.Input.PointerPosition;

        h.Resize(width, height);
        h.Step();

        Assert.NotEqual(before, camera.OrthographicSize);
        var underPointer = camera.ScreenToWorldPoint(pointer);
        // The piece must have followed the new camera size within the single step above; if it
        // lagged a frame, it would still hang over the old point.
        Assert.True(Vector3.Distance(underPointer + Vector3.UnitY * SceneLayout.DragLift, piece.Transform.Position) < 1e-4f,
            $"the piece is at {piece.Transform.Position}, the pointer over {underPointer}");
        CameraSizeTests.AssertAllInView(h);

        var target = h.Cell(6, 3);
        // The finger position is worked out from the held piece, so that its first block, not its
        // centre, comes to lie on the target.
        h.GlideTo(GameHarness.FingerForBlock(piece, target.Transform.Position));
        // Cells are one unit apart, so two circles of 0.48 cannot overlap and at most one cell
        // matches; Single also fails when none does.
        var cell = h.Board.blocks.Single(c => Vector3.Distance(c.Transform.Position, piece.blockObjs[0].Transform.Position) < 0.48f);
        Assert.Same(target, cell);
        h.Drop();
        h.StepSeconds(0.3);

        // The board was empty and the corner has three blocks, so three occupied cells mean that
        // none was lost or doubled.
        Assert.Equal(3, Boards.Occupied(h).Length);
        Assert.False(target.CanPlace);
        Assert.Null(h.PieceAt(0));
    }

    [Fact]
    public void While_clicks_are_shut_off_a_press_on_a_piece_picks_nothing_up()
    {
        using var h = GameHarness.Start();
        h.Playing.CanClickPiece = false;

        h.Press(h.PieceAt(1)!.Transform.Position);
        // Several frames pass, so a pick-up that came late would be noticed too.
        h.StepFrames(3);

        Assert.Null(h.Playing.selectedPiece);
        Assert.Empty(h.Sounds);
    }

    [Fact]
    public void A_placed_block_lands_large_and_settles_and_one_cleared_while_landing_comes_back_at_rest()
    {
        // Row 0 lacks only x = 0, so the second single block completes it and is cleared soon
        // after it lands.
        using var h = GameHarness.Start(savedGame: GameHarness.Saved([.. Boards.Row(0, 0)], Boards.Single, Boards.Single));
        // Taken from a cell that no drop touches, as the measure for the others.
        var rest = h.Cell(9, 9).block.Transform.LocalScale;

        h.DragPiece(0, (5, 5));
        // Has to be read before further steps, while the block is still enlarged; it must be over
        // 5% larger than at rest.
        var landing = h.Cell(5, 5).block.Transform.LocalScale.X;
        h.StepSeconds(0.3);

        Assert.True(landing > rest.X * 1.05f, $"{landing} against {rest.X}");
        Assert.Equal(rest, h.Cell(5, 5).block.Transform.LocalScale);

        h.DragPiece(1, (0, 0));
        // Three frames, about 0.05 s, reach the clearing while the landing would still be running.
        h.StepFrames(3);
        Assert.True(h.Cell(0, 0).CanPlace);
        h.StepSeconds(0.3);
        // If clearing left the enlarged scale behind, the next block shown in this cell would have
        // the wrong size.
        Assert.Equal(rest, h.Cell(0, 0).block.Transform.LocalScale);
    }

    /// <summary>
    /// Distance between the first two blocks, so it needs a piece with at least two; a single block
    /// would be out of range.
    /// </summary>
    private static float Pitch(Piece piece) =>
        Vector3.Distance(piece.blockObjs[0].Transform.Position, piece.blockObjs[1].Transform.Position);
}
