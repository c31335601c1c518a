using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Rendering;
using Plankora.Engine.UI;

namespace Plankora.Game.Automation;

// A player that uses only the pointer: it presses on a piece, drags it and lets go, as a person would. It picks
// its moves with the game's own fit test and a simple rule: clear as many lines as it can, and otherwise keep the
// board compact, with few lone holes. When nothing fits but the holding slot is free, it parks a piece there.
// Call BeforeFrame before every frame.
public sealed class GameBot(Scene scene)
{
    private const int SettleFrames = 24;
    private const int GrowFrames = 8;
    private const int GlideFrames = 10;
    private const int HoverFrames = 2;

    private enum Phase
    {
        Settling,
        Pressing,
        Growing,
        Gliding,
        Hovering,
        Restarting,
    }

    private Phase phase = Phase.Settling;
    private int frames;
    private Plan? plan;
    private Vector3 glideFrom;

    // Pieces dropped on the board, parked pieces not included.
    public int Moves { get; private set; }

    public int Parks { get; private set; }

    // Drops that did not place the piece; a good bot has none.
    public int Misses { get; private set; }

    // True while the bot sees no move at all and waits for the game to end.
    public bool Stuck { get; private set; }

    public bool Paused { get; set; }

    // When set, the bot keeps its finger down, for good, over the first drop whose preview completes at least this
    // many lines: a still picture of the preview, for screenshots.
    public int? HoldAtLines { get; set; }

    // Whether the bot taps the restart button of the game-over popup; otherwise it stops there.
    public bool RestartAfterGameOver { get; set; } = true;

    // Whether the bot confirms the reward popup when the meter opens it; otherwise it stops there.
    public bool CloseRewardPopup { get; set; } = true;

    // True once the bot holds a preview for HoldAtLines.
    public bool Holding { get; private set; }

    public void BeforeFrame()
    {
        if (Paused || PlayingManager.Instance is not { } playing || PieceManager.Instance is not { } pieces)
            return;
        frames++;
        switch (phase)
        {
            case Phase.Settling:
                if (frames < SettleFrames || playing.selectedPiece is not null)
                    return;
                if (GameOverCheck.Reached())
                {
                    if (RestartAfterGameOver && RestartButton() is { } restart)
                    {
                        Press(restart);
                        Next(Phase.Restarting);
                    }
                    return;
                }
                if (RewardConfirm() is { } confirm)
                {
                    if (CloseRewardPopup)
                    {
                        Press(confirm);
                        Next(Phase.Restarting);
                    }
                    return;
                }
                if (!playing.CanClickPiece)
                    return;
                plan = Choose(playing, pieces);
                Stuck = plan is null;
                if (plan is null)
                {
                    frames = 0;
                    return;
                }
                Press(plan.Piece.Transform.Position);
                Next(Phase.Pressing);
                break;
            case Phase.Pressing:
                // A piece with a turn marker waits ten frames before it is picked up.
                if (playing.TouchDelayTime == 0 && frames >= 1)
                    Next(Phase.Growing);
                break;
            case Phase.Growing:
                if (frames < GrowFrames)
                    return;
                glideFrom = PointerWorld();
                Next(Phase.Gliding);
                break;
            case Phase.Gliding:
                MoveTo(Vector3.Lerp(glideFrom, FingerTarget(playing), Math.Min(1f, frames / (float)GlideFrames)));
                if (frames >= GlideFrames)
                    Next(Phase.Hovering);
                break;
            case Phase.Hovering:
                MoveTo(FingerTarget(playing));
                if (frames < HoverFrames)
                    return;
                if (HoldAtLines is { } lines && playing.selectedPiece is { } held && LinesPreviewed(held) >= lines)
                {
                    Holding = true;
                    return;
                }
                Release(playing);
                Next(Phase.Settling);
                break;
            case Phase.Restarting:
                if (frames < 2)
                    return;
                scene.Input.Release();
                Next(Phase.Settling);
                break;
        }
    }

    private void Next(Phase next)
    {
        phase = next;
        frames = 0;
    }

    private void Release(PlayingManager playing)
    {
        var dragged = playing.selectedPiece;
        if (plan!.Park)
            Parks++;
        else if (dragged is { CanPlacePiece: true })
            Moves++;
        else
            Misses++;
        scene.Input.Release();
    }

    // Where the finger must be so that the dragged piece lands as planned.
    private Vector3 FingerTarget(PlayingManager playing) => plan!.Park
        ? GameHarness.FingerForCenter(playing.tempPieceGO.Transform.Position)
        : GameHarness.FingerForBlock(playing.selectedPiece ?? plan.Piece, plan.FirstCell!.Transform.Position);

    // A drop with the piece's first block on FirstCell, or parking when there is no cell.
    internal sealed record Plan(Piece Piece, BlockBoard? FirstCell, float Value)
    {
        public bool Park => FirstCell is null;
    }

    internal static Plan? Choose(PlayingManager playing, PieceManager pieces)
    {
        var board = playing.currentBoard;
        var side = board.width;
        var occupied = new bool[side, side];
        foreach (var cell in board.blocks)
            occupied[cell.x, cell.y] = !cell.CanPlace;

        var free = new FreeCells(board.blocks);
        Plan? best = null;
        foreach (var piece in Candidates(pieces))
        {
            if (piece.pieceCheckPlaceBoard is not { } clone)
                continue;
            // The clone is tried at every cell in place, and left where a scan that moved it would leave it.
            if (board.blocks.Count > 0)
                clone.Transform.Position = board.blocks[^1].Transform.Position;
            foreach (var cell in board.blocks)
            {
                if (!clone.CanPlacePieceOnBoard(free, cell.Transform.Position))
                    continue;
                var value = Evaluate(occupied, clone.blocksOnBoard);
                if (best is null || value > best.Value)
                    best = new Plan(piece, clone.blocksOnBoard[0], value);
            }
        }
        if (best is not null || pieces.tempPiecesInGame is not null)
            return best;
        var stuck = pieces.piecesInGame.FirstOrDefault(p => p is not null);
        return stuck is null ? null : new Plan(stuck, null, 0);
    }

    private static IEnumerable<Piece> Candidates(PieceManager pieces)
    {
        foreach (var piece in pieces.piecesInGame)
        {
            if (piece is not null)
                yield return piece;
        }
        if (pieces.tempPiecesInGame is { } held)
            yield return held;
    }

    // Lines cleared count most; then a board with few lone holes and short edges between full and empty.
    private static float Evaluate(bool[,] occupied, List<BlockBoard> covered)
    {
        var side = occupied.GetLength(0);
        var after = (bool[,])occupied.Clone();
        foreach (var cell in covered)
            after[cell.x, cell.y] = true;

        var fullColumns = new List<int>();
        var fullRows = new List<int>();
        for (var i = 0; i < side; i++)
        {
            bool column = true, row = true;
            for (var k = 0; k < side; k++)
            {
                column &= after[i, k];
                row &= after[k, i];
            }
            if (column)
                fullColumns.Add(i);
            if (row)
                fullRows.Add(i);
        }
        foreach (var x in fullColumns)
        {
            for (var k = 0; k < side; k++)
                after[x, k] = false;
        }
        foreach (var y in fullRows)
        {
            for (var k = 0; k < side; k++)
                after[k, y] = false;
        }

        var holes = 0;
        var edges = 0;
        for (var x = 0; x < side; x++)
        {
            for (var y = 0; y < side; y++)
            {
                if (after[x, y])
                    continue;
                var walls = 0;
                foreach (var (dx, dy) in (ReadOnlySpan<(int, int)>)[(1, 0), (-1, 0), (0, 1), (0, -1)])
                {
                    var nx = x + dx;
                    var ny = y + dy;
                    if (nx < 0 || ny < 0 || nx >= side || ny >= side || after[nx, ny])
                        walls++;
                }
                edges += walls;
                if (walls >= 3)
                    holes++;
            }
        }
        var lines = fullColumns.Count + fullRows.Count;
        return lines * 100f + covered.Count - holes * 6f - edges * 0.6f;
    }

    // The rows and columns that the dragged piece's preview lights as complete.
    private static int LinesPreviewed(Piece piece)
    {
        var lit = piece.blocksOnBoardHightLight;
        var side = PlayingManager.Instance!.currentBoard.width;
        var lines = 0;
        for (var i = 0; i < side; i++)
        {
            if (lit.Count(c => c.x == i) == side)
                lines++;
            if (lit.Count(c => c.y == i) == side)
                lines++;
        }
        return lines;
    }

    // The centre of the game-over popup's restart button, the one named for a replay when there are several.
    private static Vector3? RestartButton()
    {
        if (PopupManager.instance?.GetPopupById("gameOver") is not { isShowing: true } popup)
            return null;
        var buttons = popup.GetComponentsInChildren<Button>().Where(b => b.IsInteractable()).ToList();
        var button = buttons.FirstOrDefault(b => b.Name.Contains("Replay", StringComparison.OrdinalIgnoreCase) ||
                                                 b.Name.Contains("Restart", StringComparison.OrdinalIgnoreCase)) ?? buttons.FirstOrDefault();
        if (button?.Transform is not RectTransform rect)
            return null;
        var corners = rect.GetWorldCorners();
        return (corners[0] + corners[2]) / 2;
    }

    // The centre of the reward popup's confirm button in the view it shows, once its entrance is over.
    private static Vector3? RewardConfirm()
    {
        if (PopupManager.instance?.GetPopupById("Wangzhuan") is not { isShowing: true } popup || popup.CG.Alpha < 1f)
            return null;
        var button = popup.GetComponentsInChildren<Button>().FirstOrDefault(b => b.IsInteractable());
        return button?.Transform is RectTransform rect ? (rect.GetWorldCorners()[0] + rect.GetWorldCorners()[2]) / 2 : null;
    }

    private Vector3 PointerWorld() => scene.MainCamera()!.ScreenToWorldPoint(scene.Input.PointerPosition);

    private void Press(Vector3 world) => scene.Input.Press(scene.MainCamera()!.WorldToScreenPoint(world));

    private void MoveTo(Vector3 world) => scene.Input.MoveTo(scene.MainCamera()!.WorldToScreenPoint(world));
}
