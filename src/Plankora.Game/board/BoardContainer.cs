using System.Collections;
using Plankora.Engine.Core;
using Plankora.Engine.Rendering;
using Plankora.Engine.Scheduling;

namespace Plankora.Game;

// The cells of one board and the board-wide operations on them.
public class BoardContainer : MonoHandler
{
    public int width = 8;
    public int height = 12;
    public List<BlockBoard> blocks = [];
    public List<BlockBoard> allBlocksInBoard = [];
    public float blockScale;
    public Transform placeBlockPoint = null!;
    public GameObject blockTemplate = null!;
    public BoardShake? shake;

    public int GetWidth => width;

    public List<BlockBoard> GetBlocks => blocks;

    public List<BlockBoard> GetAllBlocks => allBlocksInBoard;

    public float GetBlockScale => blockScale;

    // Empties and unlights every cell; the play grid is the caller's.
    public void Reset()
    {
        StartRoutine(SetBlockScale());
        var normal = SpriteManager.Instance!.GetBlockShow2D[0];
        foreach (var cell in blocks)
        {
            cell.VisibleBlock(false);
            cell.VisibleHightLight(false);
            cell.SetBlockImage(normal);
        }
    }

    // Measures the scale, in the tray's units, at which a piece's blocks are as big as the cells.
    public IEnumerator SetBlockScale()
    {
        yield return new WaitForSeconds(0.04f);
        blockTemplate.Transform.SetParent(placeBlockPoint, worldPositionStays: true);
        blockScale = blockTemplate.Transform.LocalScale.X * Transform.LocalScale.X;
    }

    public BlockBoard VisibleBlock(int index, bool visible)
    {
        var cell = allBlocksInBoard[index];
        cell.VisibleBlock(visible);
        if (visible)
            cell.ShowPlaceBlock(true);
        return cell;
    }

    // The occupied cells turn to the game-over image one by one, in random order, one every 0.02 s of game time:
    // a frame longer than that turns as many cells as it has passed steps, so the pace holds at any frame rate.
    // The popup follows 0.2 s after the last step.
    public IEnumerator GameOver()
    {
        const double step = 0.02;
        var shuffled = new List<BlockBoard>(blocks);
        shuffled.Shuffle(Random);
        GameManager.Instance!.VisibleButton(false);
        var gameOverImage = SpriteManager.Instance!.GetBlockShow2D[1];
        var start = Time.TimeAsDouble;
        var turned = 0;
        foreach (var cell in shuffled)
        {
            if (cell.CanPlace)
                continue;
            while (Time.TimeAsDouble - start < turned * step - 1e-7)
                yield return null;
            cell.SetBlockImage(gameOverImage);
            turned++;
        }
        var wait = start + turned * step + 0.2 - Time.TimeAsDouble;
        Timer.Schedule(this, (float)Math.Max(0, wait), () => GameManager.Instance!.GameOver());
    }

    public List<BlockBoard> BlocksHasChild() => blocks.FindAll(cell => !cell.CanPlace);

    public void SetBlockImage(Sprite sprite)
    {
        foreach (var cell in blocks)
        {
            if (!cell.CanPlace)
                cell.SetBlockImage(sprite);
        }
    }

    public void ShakeBoard() => shake?.Play();

    // Packs the blocks of each group towards its first entry, then clears the lines this completes.
    public IEnumerator BlocksFall()
    {
        yield return new WaitForSeconds(0.4f);
        var grid = PlayingManager.Instance!.gridInGame;
        for (var i = 0; i < width; i++)
        {
            var group = new List<BlockBoard>(width);
            for (var k = 0; k < width; k++)
                group.Add(blocks[i + k * width]);
            var occupied = group.Count(cell => !cell.CanPlace);
            foreach (var cell in group)
            {
                cell.VisibleBlock(false);
                grid[cell.x, cell.y] = null;
            }
            for (var h = 0; h < occupied; h++)
            {
                var cell = group[h];
                cell.VisibleBlock(true);
                cell.ShowPlaceBlock(true);
                grid[cell.x, cell.y] = cell;
                yield return new WaitForSeconds(0.01f);
            }
        }
        yield return new WaitForSeconds(0.1f);
        PlayingManager.Instance!.DestroyBlocksFall();
    }
}
