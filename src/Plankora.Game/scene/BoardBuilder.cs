/*
 * Builds the playing board as a tree of scene objects and returns its BoardContainer with the
 * lists filled. Build makes the frame, has BuildCell make the cells one by one, and only then
 * links them to one another and adds them to the board. A cell's ground shows at once, while its
 * block and highlight pictures start hidden. BoardSide sets the number of cells, the length of the
 * cross lists and the step of blockIndex together.
 */
using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Rendering;
using static Plankora.Game.SceneParts;

namespace Plankora.Game;

// The 10 by 10 board: cell (x, y) sits x units right and y units up from the bottom-left cell, and both its place
// in the board's lists and its blockIndex are x·10 + y.
internal static class BoardBuilder
{
    public static BoardContainer Build(Scene scene, SpriteLibrary sprites)
    {
        var boardObject = Object(scene, "Board 10x10", null, SceneLayout.BoardCenter);
        var board = boardObject.AddComponent<BoardContainer>();
        board.width = SceneLayout.BoardSide;
        board.height = SceneLayout.BoardSide;
        var frameSize = new Vector2(SceneLayout.BoardFrameSize);
        SpriteChild(scene, "Frame", boardObject.Transform, sprites.Get("board_frame"), frameSize, SceneLayout.CellOrder - 2);

        var side = SceneLayout.BoardSide;
        var cells = new BlockBoard[side, side];
        for (var x = 0; x < side; x++)
        {
            for (var y = 0; y < side; y++)
                cells[x, y] = BuildCell(scene, sprites, boardObject.Transform, x, y);
        }
        // A second pass is needed because a cell's cross lists hold cells from later columns and
        // rows, which do not exist until the first pass ends. x must stay the outer loop, since
        // the order of adding gives each cell its place in the board's lists.
        for (var x = 0; x < side; x++)
        {
            for (var y = 0; y < side; y++)
            {
                var cell = cells[x, y];
                for (var k = 0; k < side; k++)
                {
                    // The first list is the cell's row and the second its column, both including
                    // the cell itself: for cell (3, 7) they hold the indexes 7, 17 up to 97, and
                    // 30 to 39.
                    cell.blocksBoardCross1.Add(cells[k, y]);
                    cell.blocksBoardCross2.Add(cells[x, k]);
                }
                board.blocks.Add(cell);
                board.allBlocksInBoard.Add(cell);
            }
        }

        // The reference block is measured in the tray's units, so its container has the tray's scale.
        var placeBlockPoint = Object(scene, "PlaceBlockPoint", boardObject.Transform);
        placeBlockPoint.Transform.LocalScale = new Vector3(SceneLayout.TrayScale);
        board.placeBlockPoint = placeBlockPoint.Transform;
        board.blockTemplate = Object(scene, "ReferenceBlock", boardObject.Transform);
        board.blockTemplate.SetActive(false);
        board.shake = boardObject.AddComponent<BoardShake>();
        return board;
    }

    private static BlockBoard BuildCell(Scene scene, SpriteLibrary sprites, Transform board, int x, int y)
    {
        var cellObject = Object(scene, $"Cell {x},{y}", board, SceneLayout.CellPosition(x, y));
        var cell = cellObject.AddComponent<BlockBoard>();
        cell.x = x;
        cell.y = y;
        cell.blockIndex = x * SceneLayout.BoardSide + y;
        var size = new Vector2(SceneLayout.CellDrawSize);
        SpriteChild(scene, "Ground", cellObject.Transform, sprites.Get("board_cell"), Vector2.One, SceneLayout.CellOrder);
        cell.block = SpriteChild(scene, "Block", cellObject.Transform, sprites.Get("block_piece"), size, SceneLayout.BoardBlockOrder);
        cell.landing = cell.block.GameObject.AddComponent<BlockLanding>();
        cell.block.GameObject.SetActive(false);
        cell.blockHightLight = SpriteChild(scene, "HighLight", cellObject.Transform, sprites.Get("block_highlight"), Vector2.One,
            SceneLayout.HighlightOrder, Color.White.WithAlpha(0.8f));
        cell.blockHightLight.GameObject.SetActive(false);
        return cell;
    }
}
