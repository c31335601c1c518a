using System.Collections;
using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Physics2D;
using Plankora.Engine.Rendering;
using Plankora.Engine.Scheduling;
using Plankora.Engine.Storage;
using Plankora.Engine.Tweening;
using Plankora.Engine.UI;

namespace Plankora.Game;

// The play controller: the play grid, the pointer handling that picks up, drags and drops pieces, the hint hand,
// and the clearing of completed lines.
public class PlayingManager : SingletonComponent<PlayingManager>
{
    public BlockBoard?[,] gridInGame = new BlockBoard?[0, 0];
    public int lengthX;
    public int lengthY;
    public BoardContainer? boardClassic8x8;
    public BoardContainer boardClassic10x10 = null!;
    public BoardContainer? boardHexa;
    public BoardContainer currentBoard = null!;
    public List<IGameMode> gameModes = [];
    public Piece? selectedPiece;
    public GameObject tempPieceGO = null!;
    public int TouchDelayTime;
    public bool isRotating;
    public GameObject TipsHand = null!;

    // The hammer that the destroy-one-block booster swings at a cell.
    public GameObject? hammerEffect;

    // Clearings waiting for their moment, in the order they were asked for.
    private readonly List<Action> pendingClearings = [];
    private BlockBoard? hammerTarget;

    public IGameMode? CurrentGameMode { get; set; }

    public bool IsGameOver { get; set; }

    public bool CanClickPiece { get; set; }

    public bool IsDrag { get; set; }

    public Transform? LastPiece { get; set; }

    public int TotalBlocksDestroy { get; set; }

    public int TotalLineDestroy => MathUtil.RoundToInt((float)TotalBlocksDestroy / currentBoard.width);

    public BoardContainer GetCurrentBoard => currentBoard;

    protected override void Awake()
    {
        base.Awake();
        Time.TargetFrameRate = 60;
    }

    protected override void Start()
    {
        var game = GameManager.Instance!;
        game.SetupPlayGame += SetupPlayGame;
        game.ReturnHome += ReturnHome;
    }

    protected override void Update() => SelectedAndDragPiece();

    public void AddGameMode(IGameMode gameMode) => gameModes.Add(gameMode);

    public void SetupPlayGame()
    {
        var game = GameManager.Instance!;
        CanClickPiece = true;
        IsGameOver = true;
        lengthX = lengthY = GameManager.BOARD_10X10;
        currentBoard = boardClassic10x10;
        game.currentBoard = lengthX;
        gridInGame = new BlockBoard?[lengthX, lengthY];
        currentBoard.Reset();
        StartRoutine(ResumeGame());
        IsDrag = false;
        CurrentGameMode = gameModes.FirstOrDefault(mode => mode.GetGameMode() == game.GetGameMode);
        CurrentGameMode?.Setup();
    }

    public void ReturnHome()
    {
        IsDrag = false;
        CurrentGameMode?.ReturnHome();
    }

    // The saved cells come back at the end of the frame, after the board has been reset.
    private IEnumerator ResumeGame()
    {
        yield return new WaitForEndOfFrame();
        foreach (var index in GameManager.Instance!.currentDataMode.blocksModeIndex)
        {
            var cell = currentBoard.VisibleBlock(index, true);
            gridInGame[cell.x, cell.y] = cell;
        }
        var game = GameManager.Instance!;
        if (!game.TutorialMode)
        {
            var look = Scene.GetSystem<SettingsSystem>().Store.GetString(BoardLook.KEY);
            BoardLook.Apply(look, currentBoard.allBlocksInBoard, game.currentDataMode.blocksModeIndex, SpriteManager.Instance!);
        }
        // A game stopped between a placement's save and its clearing comes back with the completed lines still
        // full, and nothing would ever clear them; finish that clearing now.
        var unfinished = FullLines();
        if (unfinished.Count > 0)
        {
            Log.Info($"Resume: clearing {unfinished.Count} cells of lines completed before the game stopped");
            DestroyBlock(unfinished, false, true);
        }
    }

    // The cells of every full row and column, each cell once. A grid entry alone is not enough: a tutorial board
    // enters its empty cells too.
    private List<BlockBoard> FullLines()
    {
        var cells = new List<BlockBoard>();
        for (var a = 0; a < lengthX; a++)
        {
            AddIfFull(k => gridInGame[k, a]);
            AddIfFull(k => gridInGame[a, k]);
        }
        return cells;

        void AddIfFull(Func<int, BlockBoard?> line)
        {
            var members = Enumerable.Range(0, lengthX).Select(line).ToList();
            if (members.All(cell => cell is { CanPlace: false }))
                cells.AddRange(members.Where(cell => !cells.Contains(cell!)).Select(cell => cell!));
        }
    }

    // Press picks a piece up (after ten frames when its turn marker shows, so that a shorter press is a tap that
    // turns it), moving drags it, release drops, places or parks it.
    public void SelectedAndDragPiece()
    {
        var input = Scene.Input;
        var camera = Scene.MainCamera();
        if (camera is null || !CanClickPiece)
            return;
        var p = camera.ScreenToWorldPoint(input.PointerPosition);

        if (input.PointerDown)
        {
            if (selectedPiece is not null)
                return;
            var hit = Scene.GetSystem<PhysicsWorld2D>().Raycast(new Vector2(p.X, p.Y), 1);
            if (hit is null && BoosterManager.Instance?.GetBoosterType == BoosterManager.BoosterType.ONE_BLOCK_DESTROY &&
                !Scene.GetSystem<EventSystem>().IsPointerOverUI && CellAt(p) is { CanPlace: false } target)
            {
                DestroyOneBlock(target);
                return;
            }
            if (hit is { } found && found.GameObject.CompareTag("Piece") && found.GameObject.GetComponent<Piece>() is { } piece)
            {
                selectedPiece = piece;
                IsDrag = true;
                TouchDelayTime = 0;
                if (piece.Spr_Rotate is { ActiveSelf: true })
                {
                    TouchDelayTime = 10;
                    return;
                }
                PickUpSelectedPiece();
            }
        }

        if (IsDrag)
        {
            if (TouchDelayTime >= 1)
            {
                TouchDelayTime--;
                if (TouchDelayTime == 0)
                    PickUpSelectedPiece();
            }
            if (selectedPiece is not null && TouchDelayTime == 0)
            {
                selectedPiece.Transform.Position = new Vector3(p.X, p.Y, 0);
                selectedPiece.SetSelectPosition(selectedPiece.Transform.Position);
            }
        }

        if (input.PointerUp && selectedPiece is not null && IsDrag)
            DropSelectedPiece();
    }

    // The board cell whose centre lies within half a cell of a world point.
    private BlockBoard? CellAt(Vector3 point)
    {
        foreach (var cell in currentBoard.blocks)
        {
            var d = cell.Transform.Position - point;
            if (MathF.Abs(d.X) <= 0.5f && MathF.Abs(d.Y) <= 0.5f)
                return cell;
        }
        return null;
    }

    private void PickUpSelectedPiece()
    {
        SoundManager.Instance!.SoundPlayOneShot("block_selected");
        selectedPiece!.SetSelected(true);
        // Picking up a turned piece swaps in its turned version, which is then the selected piece.
        selectedPiece.SetSelectPosition(selectedPiece.Transform.Position);
    }

    // The keyboard's pick-up: that of a press on the piece, with no finger held down.
    internal void PickUpByKeys(Piece piece)
    {
        selectedPiece = piece;
        IsDrag = false;
        TouchDelayTime = 0;
        PickUpSelectedPiece();
    }

    // Lets go of the selected piece where it is, as a release of the finger would: it parks, places or goes back.
    internal void DropSelectedPiece()
    {
        var piece = selectedPiece!;
        var pieces = PieceManager.Instance!;
        if (TouchDelayTime >= 1)
        {
            pieces.RotatePiece(piece);
            selectedPiece = null;
            IsDrag = false;
            return;
        }

        // The box is taken in the frame of slot 2's anchor, where the holding slot lies.
        var local = piece.Transform.LocalPosition;
        var center = new Vector2(local.X - (SceneLayout.HoldFrameSlot - piece.PieceIndex) * SceneLayout.SlotSpacing,
            local.Y + SceneLayout.DropBoxRise);
        var size = SceneLayout.DropBoxSize;
        var dropBox = new Rect(center.X - size.X / 2, center.Y - size.Y / 2, size.X, size.Y);
        if (pieces.tempPiecesInGame is null && Public.RectBoundsColli(dropBox, tempPieceGO.Transform))
        {
            pieces.SetTempPiece(piece, tempPieceGO);
            piece.SetSelected(false);
            selectedPiece = null;
            IsDrag = false;
            GameManager.Instance!.SaveDataMode();
            PlayTipsHandTween(Vector2.Zero, false);
            return;
        }
        piece.SetSelected(false);
        selectedPiece = null;
        IsDrag = false;
        pieces.ShowAllPieceRotate();
    }

    public void ResetSelectedPiece(Piece piece)
    {
        selectedPiece = piece;
        piece.SetSelected(true);
        piece.SetSelectPosition(piece.Transform.Position);
    }

    // The hint hand slides from a stuck piece's slot to the holding slot, over and over, until stopped.
    public void PlayTipsHandTween(Vector2 start, bool star)
    {
        var hand = TipsHand.Transform;
        hand.KillTweens();
        if (!star)
        {
            TipsHand.SetActive(false);
            return;
        }
        TipsHand.SetActive(true);
        hand.LocalPosition = new Vector3(start.X, hand.LocalPosition.Y, 0);
        hand.LocalMoveXTo(SceneLayout.HoldPosition.X, 1f).SetEase(Ease.InOutQuad).OnComplete(() =>
        {
            TipsHand.SetActive(false);
            PlayTipsHandTween(start, true);
        });
    }

    // Clears the cells 0.02 s later; secondChance clears without points.
    public void DestroyBlock(List<BlockBoard> blocksDestroy, bool secondChance, bool updateAction)
    {
        Action clearing = null!;
        clearing = () =>
        {
            if (pendingClearings.Remove(clearing))
                ClearBlocks(blocksDestroy, secondChance, updateAction);
        };
        pendingClearings.Add(clearing);
        Timer.Schedule(this, 0.02f, () => clearing());
    }

    // Runs at once every clearing still waiting, so that what comes next starts from a settled board.
    private void FinishPendingClearings()
    {
        while (pendingClearings.Count > 0)
            pendingClearings[0]();
    }

    private void ClearBlocks(List<BlockBoard> blocksDestroy, bool secondChance, bool updateAction)
    {
        var game = GameManager.Instance!;
        var effects = EffectManager.Instance!;
        // The score and the cleared board are saved once, at the end.
        using var save = game.SavingOnce();
        TotalBlocksDestroy = blocksDestroy.Count;
        var points = 0;
        foreach (var cell in blocksDestroy)
        {
            if (!cell.GameObject.ActiveInHierarchy)
                continue;
            var effect = effects.RegisterEffectDestroyBlock();
            cell.DestroyAnimation(true);
            if (effect is not null)
            {
                var position = cell.Transform.Position;
                // Particles start where the effect stands, so it is placed first.
                effect.Transform.Position = position with { Z = -2 };
                effect.Tint(SpriteManager.BlockColor(cell.block.Sprite));
                effect.Play();
            }
            game.currentDataMode.blocksModeIndex.Remove(cell.blockIndex);
            gridInGame[cell.x, cell.y] = null;
            points++;
        }

        if (blocksDestroy.Count > 0)
        {
            if (updateAction)
                CurrentGameMode?.ActionDestroyBlock();
            if (!secondChance)
            {
                PlayEffetDestroyBlockVFX(points);
                game.UpdateScore(points);
            }
            StartRoutine(PieceManager.Instance!.CheckPieceCanPlaceBoard());
            SoundManager.Instance!.SoundPlayOneShot("destroy_square");
        }
        // The tutorial moves on a second after every placement, whether or not it cleared a line.
        Timer.Schedule(this, 1f, () =>
        {
            if (game.GetGameSetting.tutorialClassic)
                TutorialManager.Instance!.ActiveTutorialClassic();
        });
        CurrentGameMode?.ActionPlacePiece();
        game.SaveDataMode();
    }

    // "+N" jumps up from the last placed piece and falls away.
    public void PlayEffetDestroyBlockVFX(int score)
    {
        var body = EffectManager.Instance!.RegisterScoreTextEffect();
        if (body is null)
            return;
        var effect = body.GetComponent<ScoreTextEffect>();
        if (effect is not null)
        {
            SpriteManager.Instance!.ShowTextEffect(effect.image, 0, body.Transform.Position, false);
            effect.text.Content = "+" + score.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (LastPiece is not null)
            body.Transform.Position = LastPiece.Position;
        // A recycled text must not keep the spin and speed it fell with last time.
        body.Velocity = Vector2.Zero;
        body.AngularVelocity = 0;
        body.Rotation = 0;
        body.BodyType = RigidbodyType2D.Dynamic;
        body.GravityScale = 6;
        body.AddForce(new Vector2(Random.Range(-2f, 2f), Random.Range(22f, 23f)), ForceMode2D.Impulse);
        // The random draw is made either way, so that the game deals the same pieces with reduced motion on.
        var spin = Random.Range(-0.1f, 0.1f);
        if (!Accessibility.Still)
            body.AddTorque(spin, ForceMode2D.Impulse);
    }

    // After compaction: every full line of fixed x is cleared, with points but without telling the mode.
    public void DestroyBlocksFall()
    {
        var width = currentBoard.width;
        var full = new List<BlockBoard>();
        for (var x = 0; x < width; x++)
        {
            var line = new List<BlockBoard>(width);
            for (var k = 0; k < width; k++)
            {
                if (gridInGame[x, k] is { } cell)
                    line.Add(cell);
            }
            if (line.Count == width)
                full.AddRange(line);
        }
        DestroyBlock(full, false, false);
    }

    // Placing a turned piece costs a rotate prop; paying the last one leaves turn mode.
    public void ReduceProp(int pieceID, int initID) => Timer.Schedule(this, 0.03f, () =>
    {
        if (pieceID == initID)
            return;
        if (Public.Instance.localStorage.gold <= 1)
        {
            PopupManager.instance?.Show("AddProp");
            isRotating = false;
            PieceManager.Instance!.ShowAllPieceRotate();
            PieceManager.Instance.ResumeAllPiece();
        }
        GameManager.Instance!.UpdateGold(-1);
    });

    // Something to undo, and no tutorial running.
    public bool CanUndo()
    {
        var game = GameManager.Instance!;
        return !game.GetGameSetting.tutorialClassic && game.currentDataMode.dataPlacePieces.Count >= 1;
    }

    // Takes back the newest step: the board and the tray as they were before it. The points stay.
    public void Undo()
    {
        var game = GameManager.Instance!;
        var mode = game.currentDataMode;
        // A clearing still pending belongs to the step being taken back: left waiting, it would fall on the restored
        // cells and score them again.
        FinishPendingClearings();
        var step = mode.dataPlacePieces[^1];
        if (step.DestroyLine)
        {
            mode.blocksModeIndex.Clear();
            foreach (var index in step.blocksHideIndex)
                EmptyCell(index);
            foreach (var index in step.blocksShowIndex)
            {
                var cell = currentBoard.VisibleBlock(index, true);
                mode.blocksModeIndex.Add(index);
                gridInGame[cell.x, cell.y] = cell;
            }
        }
        else
        {
            foreach (var index in step.blocksHideIndex)
            {
                mode.blocksModeIndex.Remove(index);
                EmptyCell(index);
            }
        }
        // The pieces come back as they were dealt, so a turn that was never paid for is not kept.
        PieceManager.Instance!.Undo(step.dealtPieces.Length == 4 ? step.dealtPieces : step.pieces);
        mode.dataPlacePieces.Remove(step);
        game.SaveDataMode();
    }

    private void EmptyCell(int index)
    {
        var cell = currentBoard.VisibleBlock(index, false);
        gridInGame[cell.x, cell.y] = null;
    }

    // The armed destroy-one-block booster at work: the hammer swings half a unit right of the cell and, 0.25 s
    // later, the cell empties and scores, and the booster is paid. The blow is an undo step of its own, so that
    // an undo after it never brings back a board that it had changed.
    public void DestroyOneBlock(BlockBoard cell)
    {
        if (hammerTarget is not null || cell.CanPlace)
            return;
        hammerTarget = cell;
        if (hammerEffect is not null)
        {
            var hammer = hammerEffect.Transform;
            hammer.KillTweens();
            var at = cell.Transform.Position;
            hammer.Position = new Vector3(at.X + 0.5f, at.Y, -3);
            hammer.LocalEulerAngles = new Vector3(0, 0, SceneLayout.HammerRaised);
            hammerEffect.SetActive(true);
            hammer.LocalRotateTo(new Vector3(0, 0, SceneLayout.HammerStruck), 0.2f).SetEase(Ease.InQuad);
        }
        Timer.Schedule(this, 0.25f, () => HammerLands(cell));
    }

    private void HammerLands(BlockBoard cell)
    {
        hammerTarget = null;
        hammerEffect?.SetActive(false);
        var boosters = BoosterManager.Instance!;
        // Disarmed meanwhile (the player went home), or the cell was emptied by a clearing or an undo: no blow.
        if (boosters.GetBoosterType != BoosterManager.BoosterType.ONE_BLOCK_DESTROY || cell.CanPlace)
            return;
        FinishPendingClearings();
        var game = GameManager.Instance!;
        var mode = game.currentDataMode;
        var step = new DataPlacePiece
        {
            blocksShowIndex = [.. mode.blocksModeIndex],
            DestroyLine = true,
        };
        var pieces = PieceManager.Instance!;
        for (var i = 0; i < 3; i++)
            step.pieces[i] = pieces.piecesInGame[i]?.pieceID ?? -1;
        step.dealtPieces = pieces.DealtPieces();

        var effect = EffectManager.Instance!.RegisterEffectDestroyBlock();
        cell.DestroyAnimation(true);
        if (effect is not null)
        {
            effect.Transform.Position = cell.Transform.Position with { Z = -2 };
            effect.Tint(SpriteManager.BlockColor(cell.block.Sprite));
            effect.Play();
        }
        SoundManager.Instance!.SoundPlayOneShot("destroy_square");
        currentBoard.ShakeBoard();
        mode.blocksModeIndex.Remove(cell.blockIndex);
        gridInGame[cell.x, cell.y] = null;
        mode.AddDataPlacePiece(step);
        LastPiece = cell.Transform;
        PlayEffetDestroyBlockVFX(1);
        game.UpdateScore(1);
        StartRoutine(pieces.CheckPieceCanPlaceBoard());
        boosters.CompleteUsedBooster((int)BoosterManager.BoosterType.ONE_BLOCK_DESTROY);
    }

    public class BlockContainer
    {
        public List<BlockObj> blocks = [];
    }
}
