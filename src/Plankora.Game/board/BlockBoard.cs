using Plankora.Engine.Core;
using Plankora.Engine.Rendering;

namespace Plankora.Game;

// One cell of the board. It is occupied exactly while its block is shown; the caller keeps the play grid in step.
public class BlockBoard : MonoHandler
{
    public SpriteRenderer block = null!;
    public SpriteRenderer blockHightLight = null!;
    public BlockLanding? landing;
    public List<BlockBoard> blocksBoardCross1 = [];
    public List<BlockBoard> blocksBoardCross2 = [];
    public List<BlockBoard> blocksDestroy = [];
    public int blockIndex;
    public int x;
    public int y;

    // The dragged piece's block that the last preview matched to this cell; never cleared.
    public BlockObj? BlockObj { get; set; }

    public BombItem? BombItem { get; set; }

    public bool CanPlace => !block.GameObject.ActiveInHierarchy;

    public bool HighLight => blockHightLight.GameObject.ActiveInHierarchy;

    public void SetBlockImage(Sprite sprite) => block.Sprite = sprite;

    public void PlayLanding() => landing?.Play();

    public void ShowPlaceBlock(bool place) => block.Color = place ? Color.White : block.Color.WithAlpha(0.5f);

    public void VisibleBlock(bool visible)
    {
        block.GameObject.SetActive(visible);
        if (!visible)
            VisibleHightLight(false);
    }

    public void VisibleHightLight(bool visible)
    {
        if (visible && BlockObj is not null)
            BlockObj.VisibleBlockDestroyLine(true);
        blockHightLight.GameObject.SetActive(visible);
    }

    public void DestroyAnimation(bool destroy) => VisibleBlock(false);

    public bool FullBlockCross1() => IsFull(blocksBoardCross1);

    public bool FullBlockCross2() => IsFull(blocksBoardCross2);

    // Lights the cells of this cell's two lines by whether each line is full; true when either is.
    public bool ShowBlocksCrossCanDestroy(List<BlockBoard> exclude)
    {
        var full1 = FullBlockCross1();
        var full2 = FullBlockCross2();
        foreach (var cell in blocksBoardCross1)
        {
            if (!exclude.Contains(cell))
                cell.VisibleHightLight(full1);
        }
        foreach (var cell in blocksBoardCross2)
        {
            if (!exclude.Contains(cell))
                cell.VisibleHightLight(full2);
        }
        return full1 || full2;
    }

    // The cells of this cell's full lines; a cell on both lines is listed twice.
    public List<BlockBoard> GetBlocksCrossDestroy()
    {
        blocksDestroy.Clear();
        if (FullBlockCross1())
            blocksDestroy.AddRange(blocksBoardCross1);
        if (FullBlockCross2())
            blocksDestroy.AddRange(blocksBoardCross2);
        return blocksDestroy;
    }

    private static bool IsFull(List<BlockBoard> line)
    {
        foreach (var cell in line)
        {
            if (cell.CanPlace)
                return false;
        }
        return true;
    }
}
