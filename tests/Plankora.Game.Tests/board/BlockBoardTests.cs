/*
 * Tests single board cells in a bare scene, without the game around them: their preview and placed
 * looks, their highlight and their line checks. The Cell helper builds each one by hand with both
 * renderers switched off, which is the free and unlit state, and a test fills in lines or a piece
 * block only where it needs them.
 */
using Plankora.Engine.Core;
using Plankora.Engine.Rendering;

namespace Plankora.Game.Tests;

public class BlockBoardTests
{
    /// <summary>
    /// xUnit creates the class anew for each test, so no cells carry over between tests.
    /// </summary>
    private readonly Scene scene = new(seed: 1);

    private BlockBoard Cell(string name)
    {
        var cell = scene.CreateObject(name).AddComponent<BlockBoard>();
        cell.block = scene.CreateObject("Block", cell.Transform).AddComponent<SpriteRenderer>();
        cell.blockHightLight = scene.CreateObject("HighLight", cell.Transform).AddComponent<SpriteRenderer>();
        cell.block.GameObject.SetActive(false);
        cell.blockHightLight.GameObject.SetActive(false);
        return cell;
    }

    [Fact]
    public void The_preview_look_keeps_the_colour_at_half_alpha_and_placing_restores_opaque_white()
    {
        var cell = Cell("Cell");
        cell.block.Color = new Color(0.2f, 0.4f, 0.6f, 0.9f);

        cell.ShowPlaceBlock(false);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), cell.block.Color);

        cell.ShowPlaceBlock(true);
        Assert.Equal(Color.White, cell.block.Color);
    }

    [Fact]
    public void Hiding_a_block_hides_its_highlight_and_showing_it_again_leaves_the_highlight_off()
    {
        var cell = Cell("Cell");
        cell.VisibleBlock(true);
        cell.VisibleHightLight(true);

        // Hiding has to clear the highlight as well, or the next block shown here would appear
        // already lit.
        cell.VisibleBlock(false);
        Assert.False(cell.HighLight);
        cell.VisibleBlock(true);

        Assert.False(cell.CanPlace);
        Assert.False(cell.HighLight);
    }

    [Fact]
    public void A_cell_without_lines_counts_both_as_full_and_lights_nothing()
    {
        var cell = Cell("Cell");

        // With no cells in a line there is none that is free, so the check for a full line holds
        // trivially.
        Assert.True(cell.FullBlockCross1());
        Assert.True(cell.FullBlockCross2());
        Assert.True(cell.ShowBlocksCrossCanDestroy([]));
        Assert.False(cell.HighLight);
    }

    [Fact]
    public void Lighting_a_cell_shows_the_line_image_of_the_piece_block_previewed_on_it()
    {
        var cell = Cell("Cell");
        var block = scene.CreateObject("Piece block").AddComponent<BlockObj>();
        block.block = scene.CreateObject("Image", block.Transform).AddComponent<SpriteRenderer>();
        block.blockDestroyLine = scene.CreateObject("Line", block.Transform).AddComponent<SpriteRenderer>();
        block.blockDestroyLine.GameObject.SetActive(false);
        // This link lets the cell reach the piece's block and swap its normal image for the line
        // image.
        cell.BlockObj = block;

        cell.VisibleHightLight(true);
        Assert.True(block.blockDestroyLine.GameObject.ActiveSelf);
        Assert.False(block.block.GameObject.ActiveSelf);

        // Unlighting the cell does not undo that swap; the line image stays on.
        cell.VisibleHightLight(false);
        Assert.True(block.blockDestroyLine.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_full_lines_of_a_cell_list_a_cell_on_both_lines_twice()
    {
        var cells = Enumerable.Range(0, 3).Select(i => Cell($"Cell {i}")).ToList();
        foreach (var c in cells)
            c.VisibleBlock(true);
        var corner = cells[0];
        corner.blocksBoardCross1 = [cells[0], cells[1]];
        corner.blocksBoardCross2 = [cells[0], cells[2]];

        // The second line is appended to the first without removing duplicates, so three cells
        // give four entries and a count of this list includes the corner twice.
        Assert.Equal([cells[0], cells[1], cells[0], cells[2]], corner.GetBlocksCrossDestroy());
    }
}
