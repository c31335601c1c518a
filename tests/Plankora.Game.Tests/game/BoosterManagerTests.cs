/*
 * Follows the two boosters from the press to the payment and checks count, label, board and store
 * together. Index 0 of hintInfors is the hammer, stored under ONE_BLOCK_DESTROY, and index 1 the
 * undo, stored under BACK. An undo acts from its press, while the hammer is first armed and is
 * paid once a tap has broken a block. A blow, a second press, going home or the end of the game
 * disarms it. Effects and payments take time, so the tests step the clock between an action and
 * its checks.
 */
using Plankora.Engine.Rendering;
using Plankora.Engine.Serialization;
using Plankora.Game.Automation;
using static Plankora.Game.Tests.Boards;

namespace Plankora.Game.Tests;

// The undo and destroy-one-block boosters, pressed through their buttons.
public class BoosterManagerTests
{
    /// <summary>
    /// Looked up at each use, because each test starts a game of its own.
    /// </summary>
    private static BoosterManager Boosters => BoosterManager.Instance!;

    /// <summary>
    /// The 0.2 s stepped here outlast the delay before an undo is paid, so counts can be checked as
    /// soon as this returns.
    /// </summary>
    private static void Press(GameHarness h, string button)
    {
        h.Click(h.Control(button));
        h.StepSeconds(0.2);
    }

    private static void Place(GameHarness h, int slot, (int X, int Y) cell)
    {
        h.DragPiece(slot, cell);
        h.StepSeconds(0.3);
    }

    [Fact]
    public void A_new_player_has_one_of_each_and_pressing_undo_takes_back_the_placement_and_pays_it()
    {
        using var h = GameHarness.Start(savedGame: GameHarness.Saved([], Boards.Single, Boards.Single, Boards.Single));
        Assert.Equal(["1", "1"], Boosters.lab_Count.Select(l => l!.Content));
        Place(h, 0, (2, 2));

        Press(h, "Undo");

        Assert.Empty(Occupied(h));
        Assert.Equal(0, Boosters.hintInfors[1].current);
        Assert.Equal(0, h.Store.GetInt("BACK"));
        // An empty count is shown as "+" while the booster can still grant itself one.
        Assert.Equal("+", Boosters.lab_Count[1]!.Content);
        Assert.Equal(BoosterManager.BoosterType.NONE, Boosters.GetBoosterType);
    }

    // With none in hand a press only grants one, three times a game; with one in hand a press undoes and pays.
    [Fact]
    public void The_undo_booster_grants_itself_three_times_a_game_and_refuses_a_fourth()
    {
        using var h = GameHarness.Start(savedGame: GameHarness.Saved([], Boards.Single, Boards.Single, Boards.Single),
            stored: store => store.SetInt("BACK", 0));
        // Three placements give the history three steps, one for each undo that the three grants
        // can pay for.
        Place(h, 0, (0, 0));
        Place(h, 1, (2, 2));
        Place(h, 2, (4, 4));
        // Each expected entry is the state after one press. The first press finds 0 in hand and
        // grants one, giving (1, 2, 3, "1"); the second spends it on an undo, giving (0, 2, 2,
        // "+"). After six presses grants and steps are both used up, the label turns to "0", and a
        // seventh press changes nothing.
        var info = Boosters.hintInfors[1];
        (int Count, int Grants, int Steps, string Label)[] expected =
        [
            (1, 2, 3, "1"), (0, 2, 2, "+"), (1, 1, 2, "1"), (0, 1, 1, "+"), (1, 0, 1, "1"), (0, 0, 0, "0"), (0, 0, 0, "0"),
        ];

        var seen = new List<(int, int, int, string)>();
        foreach (var _ in expected)
        {
            Press(h, "Undo");
            seen.Add((info.current, info.adsCanGet, h.Game.currentDataMode.dataPlacePieces.Count, Boosters.lab_Count[1]!.Content));
        }

        Assert.Equal(expected, seen);
        Assert.Equal(0, h.Store.GetInt("BACK"));
        Assert.Empty(Occupied(h));
    }

    [Fact]
    public void With_nothing_to_undo_the_undo_booster_does_nothing_and_costs_nothing()
    {
        // The block comes from the saved board and not from a placement, so the board is not empty
        // but there is no step to take back.
        using var h = GameHarness.Start(savedGame: GameHarness.Saved([(5, 5)], Boards.Single, Boards.Single, Boards.Single));

        Press(h, "Undo");

        Assert.Equal(1, Boosters.hintInfors[1].current);
        Assert.Equal([Index((5, 5))], Occupied(h));
    }

    // Bursts are pooled, so a hammered block must not break in the colour of the line cleared before it.
    [Fact]
    public void The_hammered_block_breaks_in_its_own_colour()
    {
        // Row 0 is full but for column 4, so the single placed there clears the line and sets off
        // its bursts. The block at (9, 9) is left for the hammer.
        using var h = GameHarness.Start(savedGame: GameHarness.Saved([.. Boards.Row(0, 4), (9, 9)], Boards.Single));
        h.DragPiece(0, (4, 0));
        h.StepSeconds(1);
        var cyan = SpriteManager.Instance!.pieceBlocks.First(s => s.Name == "block_cyan");
        // The colour is set by hand, so the test knows which one the shards must have.
        h.Cell(9, 9).SetBlockImage(cyan);

        Press(h, "Hammer");
        h.Tap(h.Cell(9, 9).Transform.Position);
        h.StepSeconds(0.25);

        var shards = h.Scene.GetSystem<RenderSystem>().RenderList.Quads.Where(q => q.Texture == "particle_square").ToList();
        Assert.NotEmpty(shards);
        Assert.True(BlockColors.TryGet("block_cyan", out var expected));
        // Alpha is set to 0 on both sides, so only red, green and blue are compared.
        Assert.All(shards, q => Assert.Equal(expected with { A = 0 }, q.Color with { A = 0 }));
    }

    // Everything but the diagonal is full: no bar of two fits until the hammer opens a cell beside a free one.
    [Fact]
    public void The_armed_hammer_empties_the_tapped_cell_scores_it_saves_pays_and_lets_the_pieces_fit_again()
    {
        using var h = GameHarness.Start(savedGame: GameHarness.Saved(AllButDiagonal, BarOfTwoLying, -1, -1, Boards.Single));
        var bar = h.PieceAt(0)!;
        Assert.False(bar.CanSeleted);
        // A lying bar of two needs two free neighbours in one row, which emptying this cell
        // provides.
        var cell = h.Cell(1, 0);

        Press(h, "Hammer");
        Assert.Equal(BoosterManager.BoosterType.ONE_BLOCK_DESTROY, Boosters.GetBoosterType);
        Assert.True(Boosters.armedMark!.ActiveSelf);
        h.Tap(cell.Transform.Position);

        var hammer = h.Playing.hammerEffect!;
        Assert.True(hammer.ActiveSelf);
        Assert.Equal(cell.Transform.Position.X + 0.5f, hammer.Transform.Position.X, 3);
        Assert.Equal(cell.Transform.Position.Y, hammer.Transform.Position.Y, 3);
        // The tap only starts the blow: the cell stays full while the hammer is showing and is
        // emptied within the 0.25 s stepped next.
        Assert.False(cell.CanPlace);
        h.StepSeconds(0.25);

        Assert.True(cell.CanPlace);
        Assert.Null(h.Playing.gridInGame[1, 0]);
        Assert.False(hammer.ActiveSelf);
        Assert.Equal(1, h.Game.currentScore);
        Assert.Equal(["Button", "destroy_square"], h.Sounds);
        // Load has to follow the parsing, because the mode records are rebuilt from a text held
        // inside the stored one.
        var stored = Json.FromJson<DataInGame>(h.Store.GetString("DataInGame"));
        stored.Load();
        Assert.DoesNotContain(Index((1, 0)), stored.FindDataMode(DataGameMode.TIME_10X10)!.blocksModeIndex);
        // The payment must reach both the count in memory and the one in the store.
        Assert.Equal((0, 0), (Boosters.hintInfors[0].current, h.Store.GetInt("ONE_BLOCK_DESTROY")));
        Assert.Equal(BoosterManager.BoosterType.NONE, Boosters.GetBoosterType);
        Assert.False(Boosters.armedMark.ActiveSelf);
        // The bar is checked after a further wait, later than the cell, the score and the payment.
        h.StepSeconds(0.4);
        Assert.True(bar.CanSeleted);

        // The blow is a step of its own: an undo puts the cell back, the point stays.
        Boosters.hintInfors[1].current = 1;
        Press(h, "Undo");
        Assert.False(cell.CanPlace);
        Assert.Equal(1, h.Game.currentScore);
    }

    [Fact]
    public void A_tap_on_an_empty_cell_keeps_the_hammer_armed_and_a_second_press_puts_it_away_unpaid()
    {
        using var h = GameHarness.Start(savedGame: GameHarness.Saved([(5, 5)], Boards.Single, Boards.Single, Boards.Single));

        Press(h, "Hammer");
        h.Tap(h.Cell(2, 2).Transform.Position);
        h.StepSeconds(0.5);
        Assert.Equal(BoosterManager.BoosterType.ONE_BLOCK_DESTROY, Boosters.GetBoosterType);
        Press(h, "Hammer");
        // This tap aims at a full cell, which an armed hammer would break; the block's survival
        // shows that the second press really disarmed it.
        h.Tap(h.Cell(5, 5).Transform.Position);
        h.StepSeconds(0.5);

        Assert.Equal(BoosterManager.BoosterType.NONE, Boosters.GetBoosterType);
        Assert.Equal([Index((5, 5))], Occupied(h));
        Assert.Equal(1, Boosters.hintInfors[0].current);
    }

    [Fact]
    public void Going_home_disarms_the_hammer()
    {
        using var h = GameHarness.Start(savedGame: GameHarness.Saved([(5, 5)], Boards.Single, Boards.Single, Boards.Single));
        Press(h, "Hammer");

        h.Game.GoHome();
        h.Game.PlayGame(false);
        h.StepSeconds(0.5);
        // Again a full cell is tapped, so a hammer still armed after the return to the game would
        // show on the board and in the count.
        h.Tap(h.Cell(5, 5).Transform.Position);
        h.StepSeconds(0.5);

        Assert.Equal(BoosterManager.BoosterType.NONE, Boosters.GetBoosterType);
        Assert.False(Boosters.armedMark!.ActiveSelf);
        Assert.Equal([Index((5, 5))], Occupied(h));
        Assert.Equal(1, Boosters.hintInfors[0].current);
    }

    // The undo is paid 0.06 s after the press; a hammer armed in between is neither paid nor put away by it.
    [Fact]
    public void Arming_the_hammer_right_after_an_undo_pays_the_undo_and_leaves_the_hammer_armed()
    {
        using var h = GameHarness.Start(savedGame: GameHarness.Saved([], Boards.Single, Boards.Single, Boards.Single));
        Place(h, 0, (2, 2));

        // Clicked directly and not through Press, whose 0.2 s would let the undo be paid before
        // the hammer is armed.
        h.Click(h.Control("Undo"));
        h.Click(h.Control("Hammer"));
        h.StepSeconds(0.2);

        Assert.Equal((1, 0), (Boosters.hintInfors[0].current, Boosters.hintInfors[1].current));
        Assert.Equal(BoosterManager.BoosterType.ONE_BLOCK_DESTROY, Boosters.GetBoosterType);
    }

    [Fact]
    public void The_game_over_puts_an_armed_hammer_away()
    {
        // A checkerboard has no free square of two by two, so once the single is placed neither
        // remaining piece fits and the game ends.
        using var h = GameHarness.Start(savedGame: GameHarness.Saved(Checkerboard, Boards.Single, SquareOfFour, SquareOfFour));
        Press(h, "Hammer");

        h.DragPiece(0, (0, 0));
        h.StepSeconds(0.4);
        // Cell (1, 0) is one of the full ones, so the tap would break it if the hammer were still
        // armed.
        h.Tap(h.Cell(1, 0).Transform.Position);
        h.StepSeconds(0.5);

        Assert.Equal(BoosterManager.BoosterType.NONE, Boosters.GetBoosterType);
        Assert.False(h.Cell(1, 0).CanPlace);
        Assert.Equal(1, Boosters.hintInfors[0].current);
    }

    [Fact]
    public void A_stored_count_below_zero_counts_as_none()
    {
        using var h = GameHarness.Start(stored: store => store.SetInt("BACK", -4));

        Assert.Equal(0, Boosters.hintInfors[1].current);
        // The label is "+" and not "0", as the grants of this game are still unused.
        Assert.Equal("+", Boosters.lab_Count[1]!.Content);
    }
}
