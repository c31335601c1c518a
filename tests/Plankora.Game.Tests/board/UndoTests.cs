/*
 * Plays placements, presses the undo button and compares what is shown before and after. Shown
 * condenses the board, the tray, the held piece and the number of visible pieces into one string,
 * so a restored state can be checked with a single comparison. Most tests also compare the saved
 * data with the screen, since an undo has to bring both back together. The score and the props are
 * checked apart from that string, because an undo leaves the score alone. Start stocks the undo
 * booster, which is entry 1 of hintInfors and loses one for each undo that takes effect.
 */
using Plankora.Game.Automation;
using static Plankora.Game.Tests.Boards;

namespace Plankora.Game.Tests;

// Taking back placements with the undo booster, pressed as a player would.
public class UndoTests
{
    /// <summary>
    /// Sets the stock to 9 so that the number of remembered steps, not the booster count, limits
    /// the undos. It is set after the game has started because it goes through the live
    /// BoosterManager.
    /// </summary>
    private static GameHarness Start(IEnumerable<(int X, int Y)> board, params int[] tray)
    {
        var h = GameHarness.Start(savedGame: GameHarness.Saved(board, tray));
        BoosterManager.Instance!.hintInfors[1].current = 9;
        return h;
    }

    /// <summary>
    /// Clicks the real control, so the button's own conditions are tested too, then waits for the
    /// board to be rebuilt.
    /// </summary>
    private static void PressUndo(GameHarness h)
    {
        h.Click(h.Control("Undo"));
        h.StepSeconds(0.3);
    }

    /// <summary>
    /// The wait lets the placement and any clearing finish. A test that needs the moment in between
    /// calls DragPiece itself.
    /// </summary>
    private static void Place(GameHarness h, int slot, (int X, int Y) cell)
    {
        h.DragPiece(slot, cell);
        h.StepSeconds(0.3);
    }

    // Drops the first tray piece where it fits, away from the board's edges, in a corner of its own.
    private static void PlaceAnywhere(GameHarness h, (int X, int Y) near)
    {
        // Later deals are not known in advance, so the piece is taken from whichever tray place is
        // filled first.
        var slot = Array.FindIndex(h.Pieces.piecesInGame, p => p is not null);
        var clone = h.PieceAt(slot)!.pieceCheckPlaceBoard!;
        var free = new FreeCells(h.Board.blocks);
        // Cells are tried in order of their distance to the wanted one, counted in steps along x
        // and y. First stops at the first fit, which leaves the probe piece standing there; it
        // throws if the shape fits nowhere.
        var cell = h.Board.blocks.OrderBy(c => Math.Abs(c.x - near.X) + Math.Abs(c.y - near.Y)).First(c =>
        {
            clone.Transform.Position = c.Transform.Position;
            return clone.CanPlacePieceOnBoard(free);
        });
        // DragPiece is given the cell of the piece's first block, so it is read from the probe in
        // its final position.
        Place(h, slot, (clone.blocksOnBoard[0].x, clone.blocksOnBoard[0].y));
    }

    // What the player sees: the occupied cells, the tray and the held piece as dealt, and how many pieces show.
    private static string Shown(GameHarness h)
    {
        var anchors = h.Pieces.pointsPlaceBlock.Append(h.Pieces.tempPointsPlaceBlock);
        // Counts the live, visible pieces under the three tray places and the holding slot. A
        // leftover duplicate changes the string even when the ids are right.
        var pieces = anchors.Sum(a => a.Children.Count(c => c.GetComponent<Piece>() is { IsDestroyed: false } p && p.GameObject.ActiveSelf));
        return $"cells [{string.Join(",", Occupied(h))}] tray [{string.Join(",", h.Pieces.DealtPieces())}] {pieces} pieces";
    }

    [Fact]
    public void Four_undos_after_five_placements_bring_back_the_board_and_tray_after_the_first_and_a_fifth_does_nothing()
    {
        // Five placements run past the first deal of three, so the undos also have to step back
        // over a deal.
        using var h = Start([], Boards.Single, Boards.Single, Boards.Single);
        (int, int)[] corners = [(0, 0), (8, 0), (0, 8), (8, 8), (4, 4)];
        string? afterFirst = null;
        foreach (var corner in corners)
        {
            PlaceAnywhere(h, corner);
            afterFirst ??= Shown(h);
        }

        // Makes sure that no line was cleared, so the comparison below is about plain placements.
        Assert.All(h.Game.currentDataMode.dataPlacePieces, step => Assert.False(step.DestroyLine));
        var score = h.Game.currentScore;

        for (var i = 0; i < 4; i++)
            PressUndo(h);

        Assert.Equal(afterFirst, Shown(h));
        // The saved cells stand in the order they were filled, so they are sorted before the
        // comparison.
        Assert.Equal(Occupied(h), h.Game.currentDataMode.blocksModeIndex.Order());
        Assert.Equal(score, h.Game.currentScore);
        Assert.Equal(5, BoosterManager.Instance!.hintInfors[1].current);
        // The first placement is still on the board, yet it cannot be taken back: four steps are
        // remembered.
        Assert.False(h.Playing.CanUndo());

        PressUndo(h);

        Assert.Equal(afterFirst, Shown(h));
        // A press that undoes nothing costs nothing: 9 - 4 = 5 before and after it.
        Assert.Equal(5, BoosterManager.Instance!.hintInfors[1].current);
    }

    [Fact]
    public void Undoing_a_clearing_brings_the_cleared_blocks_back_and_keeps_the_score()
    {
        // Nine blocks fill x 0 to 8 of row 0, so a single block at (9,0) completes it. The block
        // at (5,5) lies outside the line and has to survive both the clearing and the undo.
        using var h = Start([.. Row(0, 9), (5, 5)], Boards.Single, Boards.SquareOfFour, Boards.Single);
        var before = Shown(h);

        Place(h, 0, (9, 0));
        Assert.Equal(11, h.Game.currentScore);
        PressUndo(h);

        Assert.Equal(before, Shown(h));
        Assert.Equal(Occupied(h), h.Game.currentDataMode.blocksModeIndex.Order());
        Assert.Equal(11, h.Game.currentScore);
        // The score stays at 11 in the running game, in the saved data and in the text on screen.
        Assert.Equal(11, h.Game.currentDataMode.currentScore);
        Assert.Equal("11", h.Game.currentScoreText!.Content);
        Assert.Empty(h.Game.currentDataMode.dataPlacePieces);
    }

    // The undo lands in the frames between the drop and its clearing.
    [Fact]
    public void An_undo_inside_the_clearing_delay_restores_the_board_and_scores_the_line_once()
    {
        using var h = Start([.. Row(0, 9), (5, 5)], Boards.Single, Boards.SquareOfFour, Boards.Single);
        var before = Shown(h);

        h.DragPiece(0, (9, 0));
        // Ten highlighted cells show that the line is complete but not yet cleared, which is the
        // moment this test needs.
        Assert.Equal(10, h.Board.blocks.Count(c => c.HighLight));
        h.Click(h.Control("Undo"));
        // Long enough for a clearing still under way to run out; if it touched the restored board
        // or scored again, the checks below would show it.
        h.StepSeconds(1);

        Assert.Equal(before, Shown(h));
        Assert.Equal(Occupied(h), h.Game.currentDataMode.blocksModeIndex.Order());
        Assert.Equal(11, h.Game.currentScore);
        Assert.Single(h.Sounds, "destroy_square");
    }

    [Fact]
    public void The_last_placements_can_be_undone_after_the_application_restarts()
    {
        // No using here, because h is replaced by the relaunched game; the finally block disposes
        // whichever one is current.
        var h = Start([], Boards.Single, Boards.SquareOfFour, Boards.BarOfThreeLying);
        try
        {
            Place(h, 0, (0, 0));
            var afterFirst = Shown(h);
            Place(h, 1, (4, 4));

            h = h.Relaunch();
            // With a stock of one, the undo has to bring both the live count and the stored one to
            // 0.
            BoosterManager.Instance!.hintInfors[1].current = 1;
            Assert.True(h.Playing.CanUndo());
            PressUndo(h);

            Assert.Equal(afterFirst, Shown(h));
            Assert.Equal(0, BoosterManager.Instance!.hintInfors[1].current);
            Assert.Equal(0, h.Store.GetInt("BACK"));
        }
        finally
        {
            h.Dispose();
        }
    }

    // The step keeps the holding slot too: whatever was parked or taken from it since, no piece comes back twice
    // and none is lost.
    public static TheoryData<string, string[], int[], int> Holding => new()
    {
        { "park, then place: the parked piece stays held", ["park 0", "place 1"], [-1, BarOfThreeLying, SquareOfFour], Boards.Single },
        { "place the held piece: it comes back held", ["park 0", "place 3"], [-1, BarOfThreeLying, SquareOfFour], Boards.Single },
        { "place, then park: the parked piece goes back to its slot", ["place 1", "park 0"], [Boards.Single, BarOfThreeLying, SquareOfFour], -1 },
    };

    /// <summary>
    /// An undo goes back to the moment before the last placement, not before the last action. After
    /// "place 1, park 0" it therefore also takes the parked piece out of the holding slot, while a
    /// parking done before the placement stays.
    /// </summary>
    [Theory]
    [MemberData(nameof(Holding))]
    public void An_undo_puts_the_holding_slot_back_as_it_was_before_the_placement(string sequence, string[] actions, int[] tray, int held)
    {
        using var h = Start([], Boards.Single, BarOfThreeLying, SquareOfFour);
        foreach (var action in actions)
        {
            // The number after the word is the place the piece is taken from; 3 stands for the
            // holding slot.
            var place = int.Parse(action.Split(' ')[1]);
            if (action.StartsWith("park"))
            {
                h.ParkPiece(place);
                h.StepSeconds(0.3);
            }
            else
                Place(h, place, (place * 3, 5));
        }

        PressUndo(h);

        // Each id that is not -1 must be matched by exactly one visible piece, which catches both
        // a doubled and a lost one.
        var pieces = tray.Count(id => id >= 0) + (held >= 0 ? 1 : 0);
        Assert.Equal($"cells [] tray [{string.Join(",", tray)},{held}] {pieces} pieces", Shown(h));
        // The saved list has to agree with the screen; the row's description is shown if it does
        // not.
        Assert.True(h.Game.currentDataMode.List_ChoosePieces.SequenceEqual([.. tray, held]), sequence);
    }

    [Fact]
    public void A_piece_turned_but_not_placed_comes_back_from_an_undo_as_it_was_dealt_and_its_turn_is_not_kept_free()
    {
        using var h = Start([], Boards.Single, SmallCorner, Boards.Single);
        Public.Instance.localStorage.gold = 2;
        h.Click(h.Control("Rotate"));
        h.Tap(h.PieceAt(1)!.Transform.Position);
        h.StepSeconds(0.3);
        Assert.Equal(6, h.PieceAt(1)!.pieceID);

        // The piece placed was not turned, so no prop is spent and the turned one is still waiting
        // in its tray place.
        Place(h, 0, (0, 0));
        PressUndo(h);

        var back = h.PieceAt(1)!;
        Assert.Equal((SmallCorner, SmallCorner), (back.pieceID, back.initPieceID));
        // The dealt piece's own blocks have to be visible again, not just its ids restored.
        Assert.True(back.blockObjs[0].GameObject.ActiveSelf);
        Assert.All(h.Pieces.ListDelayPiece, holder => Assert.Equal(0, holder.Transform.ChildCount));
        Assert.Equal(2, Public.Instance.localStorage.gold);
    }
}
