/*
 * Checks the board of a started game: its cell order, neighbours and lines, then its reset, its
 * reading while hidden and its game-over animation. A cell's index is x * 10 + y, so the list runs
 * along y first, and the lines and compaction groups depend on that order. Tests of delayed
 * effects step the harness between their checks.
 */
using System.Numerics;
using Plankora.Engine.UI;
using Plankora.Game.Automation;

namespace Plankora.Game.Tests;

public class BoardContainerTests
{
    [Fact]
    public void The_board_holds_each_cell_once_in_index_order_one_unit_from_its_neighbours()
    {
        using var h = GameHarness.Start();
        var board = h.Board;

        Assert.Equal(10, board.width);
        Assert.Equal(100, board.allBlocksInBoard.Count);
        Assert.Equal(Enumerable.Range(0, 100), board.allBlocksInBoard.Select(c => c.blockIndex));
        Assert.Equal(board.allBlocksInBoard, board.blocks);
        Assert.Equal(100, board.blocks.Select(c => (c.x, c.y)).Distinct().Count());
        // Cell (2, 3) has index 23; one step in x moves ten entries on.
        Assert.All(board.blocks, c => Assert.Equal(c.x * 10 + c.y, c.blockIndex));
        foreach (var cell in board.blocks.Where(c => c.x < 9))
            Assert.Equal(cell.Transform.Position + Vector3.UnitX, h.Cell(cell.x + 1, cell.y).Transform.Position);
        foreach (var cell in board.blocks.Where(c => c.y < 9))
            Assert.Equal(cell.Transform.Position + Vector3.UnitY, h.Cell(cell.x, cell.y + 1).Transform.Position);
    }

    [Fact]
    public void Each_cells_two_lines_are_its_row_and_its_column_and_compaction_groups_run_along_x()
    {
        using var h = GameHarness.Start();
        var board = h.Board;

        Assert.All(board.blocks, c =>
        {
            // For cell (2, 3) the first line is (0, 3) to (9, 3) and the second is (2, 0) to (2,
            // 9), both including the cell itself.
            Assert.Equal(Enumerable.Range(0, 10).Select(k => (k, c.y)), c.blocksBoardCross1.Select(o => (o.x, o.y)));
            Assert.Equal(Enumerable.Range(0, 10).Select(k => (c.x, k)), c.blocksBoardCross2.Select(o => (o.x, o.y)));
        });
        // Group i of the compaction is entries i, i + 10, ...: the cells with y = i in increasing x.
        for (var i = 0; i < 10; i++)
            Assert.Equal(Enumerable.Range(0, 10).Select(x => (x, i)), Enumerable.Range(0, 10).Select(k => board.blocks[i + k * 10]).Select(c => (c.x, c.y)));
    }

    [Fact]
    public void A_reset_empties_and_unlights_every_cell_and_measures_the_block_scale_a_moment_later()
    {
        using var h = GameHarness.Start(savedGame: GameHarness.Saved(Boards.Row(3)));
        var cell = h.Cell(2, 3);
        // Another sprite, a light and a zero scale give the reset something to undo.
        cell.SetBlockImage(SpriteManager.Instance!.GetBlockShow2D[1]);
        cell.VisibleHightLight(true);
        h.Board.blockScale = 0;

        h.Board.Reset();

        Assert.All(h.Board.blocks, c => Assert.True(c.CanPlace));
        Assert.DoesNotContain(h.Board.blocks, c => c.HighLight);
        Assert.All(h.Board.blocks, c => Assert.Same(SpriteManager.Instance.GetBlockShow2D[0], c.block.Sprite));
        // The scale is still the zero set above: code that reads it straight after a reset gets
        // the old value, and only later frames bring the new one.
        Assert.Equal(0, h.Board.blockScale);
        h.StepSeconds(0.05);
        // In the tray's frame, a piece at this scale has blocks exactly one cell apart.
        Assert.Equal(1, h.Board.blockScale * SceneLayout.TrayScale, 4);
    }

    [Fact]
    public void Every_cell_reads_as_free_while_the_board_is_hidden()
    {
        using var h = GameHarness.Start(savedGame: GameHarness.Saved(Boards.Row(3, 9)));
        // Shows that the cell is taken before the board is hidden, so the free reading below comes
        // from the hiding alone.
        Assert.False(h.Cell(0, 3).CanPlace);

        h.Board.GameObject.SetActive(false);

        // Occupancy therefore has meaning only while the board is active; read while it is hidden,
        // a full row looks empty.
        Assert.All(h.Board.blocks, c => Assert.True(c.CanPlace));
    }

    [Fact]
    public void The_game_over_animation_on_an_empty_board_changes_no_cell_and_still_asks_for_the_popup()
    {
        using var h = GameHarness.Start();
        var button = h.Scene.CreateObject("Button").AddComponent<Button>();
        h.Game.buttonsInGame.Add(button);

        h.Pieces.StartRoutine(h.Board.GameOver());
        // No frame has been stepped yet: the routine switches the buttons off as soon as it is
        // started.
        Assert.False(button.Interactable);
        // The two waits bracket the popup, which must come after 0.15 s and by 0.25 s.
        h.StepSeconds(0.15);
        Assert.False(GameOverCheck.Reached());
        h.StepSeconds(0.1);

        Assert.True(GameOverCheck.Reached());
        Assert.All(h.Board.blocks, c => Assert.True(c.CanPlace));
    }
}
