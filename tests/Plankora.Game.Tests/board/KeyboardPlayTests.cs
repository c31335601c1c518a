/*
 * Drives the game with key presses and checks the picked piece, its target cell, the frames around
 * the cells it would cover and the state left after the move. Digits 1 to 3 pick a tray piece and
 * 4 the held one, arrows move the target, and Enter, Space, Esc and R drop, park, return and turn
 * the piece. Where a key stands for a pointer gesture, the test plays the same saved game both
 * ways and compares the outcomes.
 */
using Plankora.Engine.Core;
using Plankora.Engine.Rendering;
using Plankora.Game.Automation;
using static Plankora.Game.Tests.Boards;

namespace Plankora.Game.Tests;

// Play from the keyboard, through the same pick-up and drop as the pointer.
public class KeyboardPlayTests
{
    private static string SavedGame(GameHarness h) => h.Store.GetString("DataInGame");

    /// <summary>
    /// Turns the visible frames into board cells by position. Single makes the test fail if a frame
    /// sits on no cell, and the result keeps the order of targetFrames, so callers compare against
    /// the piece's blocks in order.
    /// </summary>
    private static IEnumerable<(int X, int Y)> FramedCells(GameHarness h) =>
        h.Keyboard.targetFrames.Where(f => f.GameObject.ActiveSelf)
            .Select(f => h.Board.blocks.Single(c => (c.Transform.Position - f.Transform.Position).Length() < 1e-3f))
            .Select(c => (c.x, c.y));

    // What a finished move leaves: the saved game, the sounds and the score.
    private static (string Saved, string Sounds, int Score) Outcome(GameHarness h) =>
        (SavedGame(h), string.Join(' ', h.Sounds), h.Game.currentScore);

    [Fact]
    public void A_picked_piece_shows_the_pointers_preview_and_framed_target_cells_and_Enter_places_it_as_a_drag_would()
    {
        var saved = GameHarness.Saved(Row(2, 3, 4, 5), BarOfThreeLying, Boards.Single, Boards.Single);
        (string, string, int) byPointer;
        // The pointer's game is played and disposed before the keyboard's starts, so the two do
        // not run side by side; only its outcome is kept.
        using (var pointer = GameHarness.Start(savedGame: saved))
        {
            pointer.DragPiece(0, (3, 2));
            pointer.StepSeconds(1.5);
            byPointer = Outcome(pointer);
        }
        using var keys = GameHarness.Start(savedGame: saved);

        keys.PressKeys(Key.Digit1);
        var piece = keys.Keyboard.Picked!;
        Assert.Same(piece, keys.Playing.selectedPiece);
        Assert.Equal(0.98f, piece.blockObjs[1].Transform.Position.X - piece.blockObjs[0].Transform.Position.X, 3);
        // From the middle of the board to the gap in row 2.
        keys.PressKeys(Key.Left, Key.Down, Key.Down, Key.Down);
        // The target starts at (4, 5), so one step left and three down reach (3, 2), the left end
        // of the gap.
        Assert.Equal((3, 2), keys.Keyboard.Target);
        Assert.True(piece.CanPlacePiece);
        Assert.All(new[] { keys.Cell(3, 2), keys.Cell(5, 2) }, c => Assert.Equal(new Color(1, 1, 1, 0.5f), c.block.Color));
        // Filling the gap would complete row 2, so the whole row lights up, not only the three
        // previewed cells.
        Assert.All(Row(2), c => Assert.True(keys.Cell(c.X, c.Y).HighLight));
        Assert.Equal([(3, 2), (4, 2), (5, 2)], FramedCells(keys));
        Assert.All(keys.Keyboard.targetFrames.Where(f => f.GameObject.ActiveSelf), f => Assert.Equal(keys.Keyboard.fitsColor, f.Color));
        // The keys that act on the piece show while it is picked; the turn key only in rotate mode.
        Assert.True(keys.Keyboard.legend!.ActiveSelf);
        Assert.False(keys.Keyboard.turnKeys!.ActiveSelf);

        keys.PressKeys(Key.Enter);
        // Long enough for the line to clear, so that the saved game, sounds and score compared
        // below are final, as they were for the pointer.
        keys.StepSeconds(1.5);

        Assert.Empty(FramedCells(keys));
        Assert.False(keys.Keyboard.legend!.ActiveSelf);
        Assert.Null(keys.Playing.selectedPiece);
        Assert.Equal(byPointer, Outcome(keys));
        Assert.Equal(["block_selected", "block_place", "destroy_square"], keys.Sounds);
    }

    // The bar of three's first block is its left one: the arrows stop where another block would leave the board.
    public static TheoryData<Key, (int X, int Y)> Edges => new()
    {
        { Key.Right, (7, 5) },
        { Key.Left, (0, 5) },
        { Key.Up, (4, 9) },
        { Key.Down, (4, 0) },
    };

    [Theory]
    [MemberData(nameof(Edges))]
    public void The_arrows_stop_at_the_board_edge(Key arrow, (int X, int Y) stop)
    {
        using var h = GameHarness.Start(savedGame: GameHarness.Saved([], BarOfThreeLying, BarOfFiveLying, Boards.Single));
        h.PressKeys(Key.Digit1);

        // Twelve presses are more than the ten cells of a side, so the target must be held at the
        // edge. Going right it stops at 7, because the bar also covers 8 and 9.
        h.PressKeys([.. Enumerable.Repeat(arrow, 12)]);

        Assert.Equal(stop, h.Keyboard.Target);
        Assert.True(h.Keyboard.Picked!.CanPlacePiece);
        Assert.Equal(3, FramedCells(h).Count());
    }

    [Fact]
    public void A_piece_that_would_not_fit_at_the_kept_target_starts_at_the_nearest_place_where_it_does()
    {
        using var h = GameHarness.Start(savedGame: GameHarness.Saved([], Boards.Single, BarOfFiveLying, Boards.Single));
        // Five steps right from (4, 5) bring the single block to the last column, and Esc puts the
        // piece back without resetting the target.
        h.PressKeys(Key.Digit1, Key.Right, Key.Right, Key.Right, Key.Right, Key.Right, Key.Escape);
        Assert.Equal((9, 5), h.Keyboard.Target);

        h.PressKeys(Key.Digit2);

        // From (9, 5) a bar of five would reach x = 13; 5 is the nearest start that keeps its last
        // block on the board, at 5 + 4 = 9.
        Assert.Equal((5, 5), h.Keyboard.Target);
        Assert.Equal([(5, 5), (6, 5), (7, 5), (8, 5), (9, 5)], FramedCells(h));
    }

    [Fact]
    public void Over_taken_cells_the_frames_warn_and_Enter_sends_the_piece_back_like_a_missed_drop()
    {
        using var h = GameHarness.Start(savedGame: GameHarness.Saved([(4, 5)], Boards.Single, Boards.Single, Boards.Single));
        var before = SavedGame(h);

        // The taken cell is the starting target itself. The piece still starts there, since only
        // the board's edges move the target, not the taken cells.
        h.PressKeys(Key.Digit1);
        Assert.False(h.Keyboard.Picked!.CanPlacePiece);
        Assert.Equal(h.Keyboard.blockedColor, h.Keyboard.targetFrames[0].Color);
        h.PressKeys(Key.Enter);
        h.StepSeconds(0.3);

        // A piece's position is relative to its slot, so zero means it is back in the tray.
        Assert.Equal(System.Numerics.Vector3.Zero, h.PieceAt(0)!.Transform.LocalPosition);
        Assert.Equal(before, SavedGame(h));
        Assert.Equal(["block_selected", "block_miss"], h.Sounds);
    }

    [Fact]
    public void Space_parks_the_piece_as_dragging_it_onto_the_holding_slot_does()
    {
        var saved = GameHarness.Saved([], SquareOfFour, Boards.Single, SquareOfNine);
        (string, string, int) byPointer;
        using (var pointer = GameHarness.Start(savedGame: saved))
        {
            pointer.ParkPiece(0);
            pointer.StepSeconds(0.3);
            byPointer = Outcome(pointer);
        }
        using var keys = GameHarness.Start(savedGame: saved);
        var piece = keys.PieceAt(0);

        keys.PressKeys(Key.Digit1, Key.Space);
        keys.StepSeconds(0.3);

        // Parking moves the same piece object into the holding slot rather than making a new one,
        // and its tray entry becomes -1.
        Assert.Same(piece, keys.Pieces.tempPiecesInGame);
        Assert.Equal([-1, Boards.Single, SquareOfNine, SquareOfFour], keys.Game.currentDataMode.List_ChoosePieces);
        Assert.Equal(byPointer, Outcome(keys));

        // The held piece is picked with 4; with the slot taken, Space sends a tray piece back.
        keys.PressKeys(Key.Digit2, Key.Space);
        keys.StepSeconds(0.3);
        Assert.Same(piece, keys.Pieces.tempPiecesInGame);
        Assert.NotNull(keys.PieceAt(1));
        keys.PressKeys(Key.Digit4, Key.Enter);
        keys.StepSeconds(0.3);
        Assert.Null(keys.Pieces.tempPiecesInGame);
        // The square of four leaves the holding slot and covers four cells at the target kept from
        // before.
        Assert.Equal(4, Occupied(keys).Length);
    }

    [Fact]
    public void Esc_puts_the_piece_back_and_takes_its_preview_off_the_board()
    {
        // Only (4, 5) is free in row 5, so the single block's preview at the starting target would
        // complete the row and lights it up.
        using var h = GameHarness.Start(savedGame: GameHarness.Saved(Row(5, 4), Boards.Single, Boards.Single, Boards.Single));
        var before = SavedGame(h);
        h.PressKeys(Key.Digit3);
        Assert.True(h.Cell(4, 5).HighLight);

        h.PressKeys(Key.Escape);
        h.StepSeconds(0.3);

        Assert.Null(h.Keyboard.Picked);
        Assert.Null(h.Playing.selectedPiece);
        // The preview must leave no trace: the cell is free again, the grid holds nothing there
        // and no highlight remains. Otherwise later pieces would find the cell taken.
        Assert.True(h.Cell(4, 5).CanPlace);
        Assert.Null(h.Playing.gridInGame[4, 5]);
        Assert.DoesNotContain(h.Board.blocks, c => c.HighLight);
        Assert.Equal(System.Numerics.Vector3.Zero, h.PieceAt(2)!.Transform.LocalPosition);
        Assert.Equal(before, SavedGame(h));
        Assert.Empty(FramedCells(h));
    }

    /// <summary>
    /// The game-over popup is the case that Esc must leave open, so the board stays locked under
    /// it.
    /// </summary>
    [Theory]
    [InlineData("Language", true)]
    [InlineData("AddProp", true)]
    [InlineData("gameOver", false)]
    public void With_nothing_picked_Esc_closes_the_top_popup_as_its_close_button_would(string id, bool closes)
    {
        using var h = GameHarness.Start(savedGame: GameHarness.Saved([], Boards.Single, Boards.Single, Boards.Single));
        var popup = h.OpenPopup<Popup>(id);
        Assert.False(h.Playing.CanClickPiece);

        h.PressKeys(Key.Escape);
        h.StepSeconds(0.5);

        Assert.Equal(!closes, popup.isShowing);
        Assert.Equal(closes, h.Playing.CanClickPiece);
        // The remaining steps need an open board: they prove that closing the popup gave the keys
        // back by placing a piece.
        if (!closes)
            return;
        // The board is the keys' again.
        h.PressKeys(Key.Digit1, Key.Enter);
        h.StepSeconds(0.3);
        Assert.Single(Occupied(h));
    }

    [Fact]
    public void While_a_popup_covers_the_board_the_piece_keys_do_nothing()
    {
        using var h = GameHarness.Start(savedGame: GameHarness.Saved([], Boards.Single, Boards.Single, Boards.Single));
        h.OpenPopup<Popup>("gameOver");

        h.PressKeys(Key.Digit1, Key.Enter);
        h.StepSeconds(0.3);

        Assert.Null(h.Playing.selectedPiece);
        Assert.Empty(Occupied(h));
    }

    [Fact]
    public void In_rotate_mode_R_turns_the_lifted_piece_and_Enter_places_it_turned_for_a_prop()
    {
        using var h = GameHarness.Start(savedGame: GameHarness.Saved([], BarOfThreeLying, Boards.Single, Boards.Single));
        h.Game.UpdateGold(2);
        h.Click(h.Control("Rotate"));
        h.StepSeconds(0.5);

        h.PressKeys(Key.Digit1, Key.R);
        // Picked is read after the turn, and the tray slot is checked to hold this same piece, so
        // the two references must agree once it has turned. The piece number changes while
        // initPieceID keeps the one it was dealt with.
        var turned = h.Keyboard.Picked!;

        Assert.Equal(4, turned.pieceID);
        Assert.Equal(BarOfThreeLying, turned.initPieceID);
        Assert.Same(turned, h.PieceAt(0));
        // The first block stays on the target (4, 5) and the other two now hang below it.
        Assert.Equal([(4, 5), (4, 4), (4, 3)], FramedCells(h));
        Assert.True(turned.CanPlacePiece);
        Assert.True(h.Keyboard.turnKeys!.ActiveInHierarchy);

        h.PressKeys(Key.Enter);
        h.StepSeconds(0.5);

        // Occupied cells are listed by rising index, x * 10 + y, so this is 43, 44, 45 although
        // the piece's first block is at (4, 5).
        Assert.Equal([Index((4, 3)), Index((4, 4)), Index((4, 5))], Occupied(h));
        // One of the two props is left, so the turned placement used up one.
        Assert.Equal(1, Public.Instance.localStorage.gold);
    }

    [Fact]
    public void Without_rotate_mode_R_does_nothing()
    {
        using var h = GameHarness.Start(savedGame: GameHarness.Saved([], BarOfThreeLying, Boards.Single, Boards.Single));

        h.PressKeys(Key.Digit1, Key.R, Key.Enter);
        h.StepSeconds(0.5);

        // The bar still lies along row 5, covering indexes 45, 55 and 65.
        Assert.Equal([Index((4, 5)), Index((5, 5)), Index((6, 5))], Occupied(h));
    }

    [Fact]
    public void A_finger_coming_down_puts_the_keyboards_piece_back()
    {
        using var h = GameHarness.Start(savedGame: GameHarness.Saved([], Boards.Single, Boards.Single, Boards.Single));
        h.PressKeys(Key.Digit1);

        // The tap lands on an empty cell, away from the tray, so it picks up nothing itself and
        // only the keyboard's piece is affected.
        h.Tap(h.Cell(0, 0).Transform.Position);
        h.StepSeconds(0.3);

        Assert.Null(h.Keyboard.Picked);
        Assert.Null(h.Playing.selectedPiece);
        Assert.Empty(Occupied(h));
        Assert.DoesNotContain(h.Board.blocks, c => !c.CanPlace);
    }
}
