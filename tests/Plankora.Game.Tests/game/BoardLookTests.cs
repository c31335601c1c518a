/*
 * Plays on a saved board, relaunches the harness and compares the block images of the full cells
 * before and after. Shown maps a full cell's index to its sprite name, so a lost block and a
 * changed colour both appear as a difference. The last test starts from look texts that cannot be
 * used and expects the common block.
 */
using Plankora.Engine.Storage;
using Plankora.Game.Automation;
using static Plankora.Game.Tests.Boards;

namespace Plankora.Game.Tests;

// The saved game keeps which cells are full; the board look beside it keeps their colours across a relaunch.
public class BoardLookTests
{
    private static readonly Action<DataMode> savedBoard = GameHarness.Saved(Row(0, 9), BarOfThreeLying, SmallCorner, SquareOfFour);

    private static Dictionary<int, string> Shown(GameHarness h) =>
        h.Playing.boardClassic10x10.allBlocksInBoard.Where(c => !c.CanPlace).ToDictionary(c => c.blockIndex, c => c.block.Sprite!.Name);

    private static GameHarness Played()
    {
        // Handed over undisposed: the calling test owns the harness and relaunches from it.
        var h = GameHarness.Start(seed: 5, savedGame: savedBoard);
        h.DragPiece(0, (7, 0));
        h.StepSeconds(1);
        h.DragPiece(1, (4, 4));
        h.StepSeconds(1);
        return h;
    }

    [Fact]
    public void A_relaunched_board_shows_each_block_in_the_colour_it_was_left_in()
    {
        using var first = Played();
        var before = Shown(first);
        // With a single colour on the board, a relaunch that gave all blocks one image could pass
        // unnoticed.
        Assert.True(before.Values.Distinct().Count() >= 2, string.Join(", ", before.Values.Distinct()));

        using var h = first.Relaunch();
        h.StepSeconds(0.5);

        Assert.Equal(before.OrderBy(p => p.Key), Shown(h).OrderBy(p => p.Key));
    }

    [Fact]
    public void With_the_colour_blind_look_chosen_between_runs_the_same_colours_come_back_with_their_shapes()
    {
        using var first = Played();
        var before = Shown(first);
        // Written straight to the store, so the first run keeps its plain look and only the
        // relaunched one sees the choice.
        first.Store.SetInt(Accessibility.ColourBlindKey, 1);

        using var h = first.Relaunch();
        h.StepSeconds(0.5);

        var after = Shown(h);
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        // A prefix is enough here, as "block_cyan" may come back as "block_cyan_marked"; the next
        // check demands at least one marked block that is not the common one.
        Assert.All(before, p => Assert.StartsWith(p.Value.Replace("_marked", ""), after[p.Key]));
        Assert.Contains(after.Values, name => name.EndsWith("_marked", StringComparison.Ordinal) && name != "block_piece_marked");
    }

    [Theory]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("zzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzzz")]
    public void A_look_that_is_missing_or_does_not_fit_leaves_the_common_block(string look)
    {
        using var h = GameHarness.Start(seed: 5, savedGame: savedBoard, stored: store => store.SetString(BoardLook.KEY, look));

        var shown = Shown(h);
        // The nine full cells of the saved row must still be there: a bad look costs the colours,
        // not the blocks.
        Assert.Equal(9, shown.Count);
        Assert.All(shown.Values, name => Assert.Equal(SpriteManager.Instance!.GetBlockShow2D[0].Name, name));
    }
}
