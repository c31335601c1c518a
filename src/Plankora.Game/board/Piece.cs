using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Physics2D;
using Plankora.Engine.Rendering;
using Plankora.Engine.Tweening;

namespace Plankora.Game;

// A piece in the tray or in the player's finger. Its cells are found geometrically: a block covers the free cell
// whose centre lies close to the block's centre.
public class Piece : MonoHandler
{
    public int pieceID;
    public PieceShape[] pieceShapes = [new(), new(), new(), new(), new()];
    public List<BlockObj> blockObjs = [];
    public List<BlockBoard> blocksOnBoard = [];
    [NotCloned] private FreeCell[]? freeCellsForPreview;
    public List<BlockBoard> blocksOnBoardHightLight = [];
    public float[] offsetXY = [0f, 0f];
    public float originScale;
    public bool isUpdate;
    public GameObject RotateCenter = null!;
    public GameObject? Spr_Rotate;
    public Piece? pieceCheckPlaceBoard;
    public bool isClone;
    public BoxCollider2D collider2D = null!;
    public bool CanSeleted;
    public bool CanTweenRoate;
    public bool isTemp;
    public int initPieceID;

    [NotCloned] private List<BlockObj>? rotateBlocks;

    public bool CanPlacePiece { get; set; }

    public int PieceIndex { get; set; }

    public List<BlockObj> GetBlockObjs => blockObjs;

    public int GetPieceID => pieceID;

    // Points for the blocks that the last preview or fit test matched.
    public int Score => blocksOnBoard.Count * GameManager.Instance!.SCORE_ONE_BLOCK;

    // The id of the version turned a quarter clockwise; 0 for pieces that do not turn.
    public static int RotatedPieceID(int pieceID) => pieceID switch
    {
        1 => 2,
        2 => 1,
        3 => 4,
        4 => 3,
        5 => 6,
        6 => 7,
        7 => 8,
        8 => 5,
        9 => 10,
        10 => 9,
        11 => 12,
        12 => 11,
        13 => 15,
        15 => 14,
        14 => 16,
        16 => 13,
        19 => 20,
        20 => 21,
        21 => 22,
        22 => 19,
        23 => 24,
        24 => 25,
        25 => 26,
        26 => 23,
        27 => 28,
        28 => 29,
        29 => 30,
        30 => 27,
        _ => 0,
    };

    public void Setup(bool blockVisible)
    {
        SetBlockImage(SpriteManager.Instance!.PieceBlock(pieceID));
        CanSeleted = true;
        originScale = Transform.LocalScale.X;
        blocksOnBoard.Clear();
        VisibleBlocks(blockVisible);
        isClone = false;
        collider2D.Enabled = blockVisible;
        foreach (var block in blockObjs)
            block.Setup();
    }

    public void SetupPieceClone(Piece clone)
    {
        pieceCheckPlaceBoard = clone;
        clone.Transform.LocalScale = Vector3.One;
        clone.GameObject.Name += "_Clone";
        isClone = true;
    }

    public void SetBlockImage(Sprite sprite)
    {
        foreach (var block in blockObjs)
            block.SetBlockImage(sprite);
        rotateBlocks ??= RotateCenter.GetComponentsInChildren<BlockObj>(includeInactive: true);
        foreach (var block in rotateBlocks)
            block.SetBlockImage(sprite);
    }

    public void VisibleBlocks(bool visible)
    {
        foreach (var block in blockObjs)
            block.GameObject.SetActive(visible);
    }

    // The piece rides above the finger, so the finger does not hide it.
    public void SetSelectPosition(Vector3 position) => Transform.Position = position with { Y = position.Y + SceneLayout.DragLift };

    public void SetSelected(bool selected)
    {
        var playing = PlayingManager.Instance!;
        if (Spr_Rotate is not null && selected && Spr_Rotate.ActiveSelf)
        {
            PieceManager.Instance!.SelectPiece(PieceIndex);
            return;
        }

        var k = playing.currentBoard.blockScale / Transform.LocalScale.X * 0.98f;
        // A new pick-up or drop replaces whatever scale or slide was still running.
        Transform.KillTweens();
        // The pick-up overshoots a touch and settles, so the piece seems to jump into the hand.
        Transform.ScaleTo(selected ? k * originScale : originScale, 0.1f).SetEase(selected ? Ease.OutBack : Ease.OutQuad);
        foreach (var block in blockObjs)
            block.SetSelected(selected);
        if (selected && playing.isRotating)
            Spr_Rotate?.SetActive(false);

        if (!selected)
        {
            if (CanPlacePiece)
            {
                if (playing.isRotating && Spr_Rotate is not null)
                    UpdateRotate(true);
                PlacePiece();
            }
            else
            {
                if (playing.isRotating)
                    Spr_Rotate?.SetActive(true);
                foreach (var cell in blocksOnBoard)
                {
                    cell.VisibleBlock(false);
                    playing.gridInGame[cell.x, cell.y] = null;
                }
                SoundManager.Instance!.SoundPlayOneShot("block_miss");
                Transform.LocalMoveTo(Vector3.Zero, 0.1f);
            }
        }
        isUpdate = selected;
    }

    protected override void Update()
    {
        if (isUpdate)
            PreviewOnBoard();
    }

    // Shows at half opacity the cells the blocks would cover, and lights the lines they would complete.
    internal void PreviewOnBoard()
    {
        var playing = PlayingManager.Instance!;
        var grid = playing.gridInGame;
        ClearPreview();

        // Runs every frame of a drag: the free cells and their centres are read once, not once per block.
        var board = playing.currentBoard.blocks;
        if (freeCellsForPreview is null || freeCellsForPreview.Length < board.Count)
            freeCellsForPreview = new FreeCell[board.Count];
        var free = FreeCells.Read(board, freeCellsForPreview);
        foreach (var block in blockObjs)
        {
            var blockPosition = block.Transform.Position;
            for (var i = 0; i < free; i++)
            {
                var (cell, center) = freeCellsForPreview[i];
                if (Vector3.Distance(center, blockPosition) <= 0.48f)
                {
                    cell.BlockObj = block;
                    // The cell previews, and then keeps, the colour of the block that covers it.
                    cell.SetBlockImage(block.block.Sprite!);
                    blocksOnBoard.Add(cell);
                    break;
                }
            }
        }

        if (blocksOnBoard.Count > blockObjs.Count)
        {
            blocksOnBoardHightLight.Clear();
            blocksOnBoard.Clear();
            CanPlacePiece = false;
        }

        if (blocksOnBoard.Count != blockObjs.Count)
            return;
        foreach (var cell in blocksOnBoard)
        {
            cell.VisibleBlock(true);
            cell.ShowPlaceBlock(false);
            grid[cell.x, cell.y] = cell;
            FullBlockY(cell);
            FullBlockX(cell);
        }
        CanPlacePiece = true;
    }

    // Takes the last preview off the board: its cells empty again and its lines go dark.
    internal void ClearPreview()
    {
        var grid = PlayingManager.Instance!.gridInGame;
        foreach (var cell in blocksOnBoardHightLight)
            cell.VisibleHightLight(false);
        blocksOnBoardHightLight.Clear();

        for (var i = 0; i < blocksOnBoard.Count; i++)
        {
            var cell = blocksOnBoard[i];
            blockObjs[i].VisibleBlockDestroyLine(false);
            cell.VisibleBlock(false);
            cell.ShowBlocksCrossCanDestroy(blocksOnBoardHightLight);
            grid[cell.x, cell.y] = null;
        }
        blocksOnBoard.Clear();
        CanPlacePiece = false;
    }

    // The row through the cell; lights it when complete.
    public bool FullBlockX(BlockBoard cell) => FullLine(cell, alongX: true);

    // The column through the cell; lights it when complete.
    public bool FullBlockY(BlockBoard cell) => FullLine(cell, alongX: false);

    private bool FullLine(BlockBoard cell, bool alongX)
    {
        var grid = PlayingManager.Instance!.gridInGame;
        var length = GameManager.Instance!.currentBoard;
        for (var k = 0; k < length; k++)
        {
            var entry = alongX ? grid[k, cell.y] : grid[cell.x, k];
            if (entry is null || (entry.CanPlace && entry.GameObject.ActiveInHierarchy))
                return false;
        }
        for (var k = 0; k < length; k++)
        {
            var entry = (alongX ? grid[k, cell.y] : grid[cell.x, k])!;
            cell.VisibleHightLight(true);
            entry.VisibleHightLight(true);
            if (!blocksOnBoardHightLight.Contains(entry))
                blocksOnBoardHightLight.Add(entry);
        }
        return true;
    }

    // Whether the piece fits anywhere on the board; a piece that fits nowhere looks dimmed.
    public void CheckPieceCanPlaceBoard()
    {
        var clone = pieceCheckPlaceBoard!;
        var show3D = SpriteManager.Instance!.GetBlocksShow3D;
        var cells = PlayingManager.Instance!.currentBoard.blocks;
        // The board does not change during the scan, so its free cells are read once.
        var free = new FreeCells(cells);
        foreach (var cell in cells)
        {
            if (clone.CanPlacePieceOnBoard(free, cell.Transform.Position))
            {
                clone.Transform.Position = cell.Transform.Position;
                SetBlockImage(SpriteManager.Instance.PieceBlock(pieceID));
                CanSeleted = true;
                return;
            }
        }
        if (cells.Count > 0)
            clone.Transform.Position = cells[^1].Transform.Position;
        SetBlockImage(show3D[1]);
        CanSeleted = false;
    }

    // Whether this clone's blocks, where it stands, each lie on a free cell.
    public bool CanPlacePieceOnBoard() => CanPlacePieceOnBoard(new FreeCells(PlayingManager.Instance!.currentBoard.blocks));

    internal readonly record struct FreeCell(BlockBoard Cell, Vector3 Center);

    internal bool CanPlacePieceOnBoard(FreeCells free) => CanPlacePieceOnBoard(free, Transform.LocalToWorldMatrix);

    // The same test with this clone standing at position, which it does not move to. A clone at the top of the
    // hierarchy has the frame it would have there, bit for bit, once the translation is swapped; any other is moved.
    internal bool CanPlacePieceOnBoard(FreeCells free, Vector3 position)
    {
        if (Transform.Parent is not null || !BlocksAreChildren())
        {
            Transform.Position = position;
            return CanPlacePieceOnBoard(free);
        }
        var frame = Transform.LocalToWorldMatrix;
        frame.Translation = position;
        return CanPlacePieceOnBoard(free, frame);
    }

    private bool BlocksAreChildren()
    {
        foreach (var block in blockObjs)
        {
            if (block.Transform.Parent != Transform)
                return false;
        }
        return true;
    }

    private bool CanPlacePieceOnBoard(FreeCells free, Matrix4x4 frame)
    {
        isUpdate = false;
        blocksOnBoard.Clear();
        foreach (var block in blockObjs)
        {
            // The blocks sit directly under the piece, so their centres follow from the piece's frame alone.
            var blockTransform = block.Transform;
            var p = blockTransform.Parent == Transform ? Vector3.Transform(blockTransform.LocalPosition, frame) : blockTransform.Position;
            var point = new Vector3(p.X + offsetXY[0] * 1.015f, p.Y - offsetXY[1] * 1.019f, p.Z);
            var found = blocksOnBoard.Count;
            free.AddWithin(point, blocksOnBoard);
            // Cells are a unit apart, so no block lies within half a unit of two: one without a cell decides it.
            if (blocksOnBoard.Count == found)
                return false;
        }
        return blocksOnBoard.Count == blockObjs.Count;
    }

    // Commits the preview: the cells fill, the move is saved and scored, and the tray moves on.
    public void PlacePiece()
    {
        var game = GameManager.Instance!;
        var playing = PlayingManager.Instance!;
        var pieces = PieceManager.Instance!;
        var grid = playing.gridInGame;
        SoundManager.Instance!.SoundPlayOneShot("block_place");
        foreach (var cell in blocksOnBoardHightLight)
            cell.VisibleHightLight(false);
        blocksOnBoardHightLight.Clear();

        bool completedLines;
        // The move, its score and the tray that follows are saved once, as they stand at the end.
        using (game.SavingOnce())
        {
            var step = new DataPlacePiece();
            var boardBefore = new List<int>(game.currentDataMode.blocksModeIndex);
            foreach (var cell in blocksOnBoard)
            {
                cell.ShowPlaceBlock(true);
                cell.PlayLanding();
                grid[cell.x, cell.y] = cell;
                FullBlockY(cell);
                FullBlockX(cell);
                game.currentDataMode.blocksModeIndex.Add(cell.blockIndex);
                step.blocksHideIndex.Add(cell.blockIndex);
            }
            for (var i = 0; i < 3; i++)
                step.pieces[i] = pieces.piecesInGame[i]?.pieceID ?? -1;
            step.dealtPieces = pieces.DealtPieces();
            completedLines = blocksOnBoardHightLight.Count > 0;
            if (completedLines)
            {
                step.blocksShowIndex = boardBefore;
                step.DestroyLine = true;
            }
            game.currentDataMode.AddDataPlacePiece(step);
            game.SaveDataMode();
            game.UpdateScore(Score);

            pieceCheckPlaceBoard?.GameObject.SetActive(false);
            GameObject.SetActive(false);
            // Out of play for good; kept a moment for the score text that starts where it lay.
            Scene.Scheduler.AddDelayed(() => Destroy(GameObject), 1f);
            if (isTemp)
            {
                pieces.tempPiecesInGame = null;
                if (!completedLines)
                    pieces.StartRoutine(pieces.CheckPieceCanPlaceBoard());
            }
            else
                pieces.PlacePieceSuccess(this, completedLines);
            // The tray as it stands now (freed, or newly dealt) is what a resume must find beside the piece's cells.
            game.SaveDataMode();
        }

        playing.DestroyBlock([.. blocksOnBoardHightLight], false, true);
        playing.LastPiece = Transform;
        playing.ReduceProp(pieceID, initPieceID);
        if (!completedLines)
            playing.PlayEffetDestroyBlockVFX(Score);
    }

    // A quarter turn clockwise of the copy; the blocks stay hidden until the turned version takes over.
    public void Rotate(Action callback, bool isR)
    {
        if (!isR)
        {
            VisibleBlocks(true);
            RotateCenter.SetActive(false);
            return;
        }
        VisibleBlocks(false);
        RotateCenter.SetActive(true);
        CanTweenRoate = true;
        var turn = RotateCenter.Transform;
        var z = turn.LocalEulerAngles.Z;
        turn.LocalRotateTo(new Vector3(0, 0, z - 90), 0.2f).OnComplete(() =>
        {
            CanTweenRoate = false;
            callback();
        });
    }

    public void UpdateRotate(bool isDestroy)
    {
        if (Spr_Rotate is null)
            return;
        var rotating = PlayingManager.Instance!.isRotating;
        Spr_Rotate.SetActive(rotating);
        var marker = Spr_Rotate.Transform;
        if (rotating && !isDestroy)
        {
            marker.LocalEulerAngles = Vector3.Zero;
            marker.KillTweens();
            // With reduced motion the marker shows without turning.
            if (Accessibility.Still)
                return;
            Scene.Sequence()
                .Append(marker.LocalRotateTo(new Vector3(0, 0, 180), 3f))
                .Append(marker.LocalRotateTo(new Vector3(0, 0, -360), 3f))
                .SetLoops(-1)
                .SetTarget(marker);
            return;
        }
        Spr_Rotate.SetActive(false);
        marker.KillTweens();
    }

    protected override void OnDestroy()
    {
        // The clone lives at the scene root, so it would outlive a destroyed piece.
        if (pieceCheckPlaceBoard is { IsDestroyed: false } clone)
            Destroy(clone.GameObject);
    }
}
