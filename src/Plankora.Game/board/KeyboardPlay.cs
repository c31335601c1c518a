using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Rendering;
using Plankora.Engine.Tweening;

namespace Plankora.Game;

// Play from the keyboard: 1 to 3 pick a tray piece and 4 the held one, the arrows move it over the board a cell at
// a time, Enter lets go of it there, Space parks it, R turns it in rotate mode, and Esc puts it back or, with
// nothing picked, closes the top popup. The pick-up and the drop are the play controller's own, so a move scores,
// saves and sounds as a drag would. The picked piece's first block marks the target cell.
public class KeyboardPlay : MonoHandler
{
    public const int MaxBufferedKeys = 8;

    // One frame per block of the largest piece, drawn over the cells the picked piece would cover.
    public List<SpriteRenderer> targetFrames = [];
    public Color fitsColor = new(0.55f, 0.95f, 1f, 1f);
    public Color blockedColor = new(1f, 0.35f, 0.35f, 1f);

    // The keys that act on a picked piece, shown while one is; the turn key only in rotate mode.
    public GameObject? legend;
    public GameObject? turnKeys;
    public float turnKeysWidth;

    // Keys wait here while the picked piece grows or turns, so that quick typing loses none.
    private readonly List<Key> buffered = [];
    private Piece? turning;
    private int turningFrom;

    public Piece? Picked { get; private set; }

    // Keys are waiting, or the picked piece is still growing or turning.
    public bool Busy => buffered.Count > 0 || turning is not null || Growing();

    // The cell under the picked piece's first block; kept between picks.
    public (int X, int Y) Target { get; private set; } = (SceneLayout.BoardSide / 2 - 1, SceneLayout.BoardSide / 2);

    protected override void Start() => ShowTargetFrames(false);

    protected override void Update()
    {
        if (Scene.Input.KeyDown is var key and not Key.None && buffered.Count < MaxBufferedKeys)
            buffered.Add(key);
        if (PlayingManager.Instance is not { } playing || PieceManager.Instance is not { } pieces)
            return;
        ForgetLostPick(playing);
        // A finger that comes down takes over from the keys.
        if (Picked is not null && Scene.Input.PointerDown && playing.CanClickPiece)
            PutBack(playing);
        if (turning is not null)
            FinishTurn(playing, pieces);
        if (Picked is not null && turning is null)
            Follow();
        if (turning is null && !Growing() && buffered.Count > 0)
        {
            var next = buffered[0];
            buffered.RemoveAt(0);
            Handle(next, playing, pieces);
        }
        UpdateTargetFrames();
    }

    private void Handle(Key key, PlayingManager playing, PieceManager pieces)
    {
        if (key == Key.Escape)
        {
            if (Picked is not null && playing.CanClickPiece)
                PutBack(playing);
            else
                PopupManager.instance?.CloseActivePopup();
            return;
        }
        // A piece dragged by the finger, or a board under a popup, is not the keys' to move.
        if (!playing.CanClickPiece || playing.IsDrag || (playing.selectedPiece is not null && playing.selectedPiece != Picked))
            return;
        switch (key)
        {
            case >= Key.Digit1 and <= Key.Digit4:
                Pick(key - Key.Digit1, playing, pieces);
                break;
            case Key.Left or Key.Right or Key.Up or Key.Down when Picked is not null:
                var (dx, dy) = key switch
                {
                    Key.Left => (-1, 0),
                    Key.Right => (1, 0),
                    Key.Up => (0, 1),
                    _ => (0, -1),
                };
                MoveTo((Target.X + dx, Target.Y + dy));
                break;
            case Key.Enter when Picked is { } piece:
                // The preview is made again where the piece stands now, whatever order this frame updates in.
                piece.PreviewOnBoard();
                Drop(playing);
                break;
            case Key.Space when Picked is { } piece:
                // Let go over the holding slot, as a finger parking it would; a full slot sends the piece back.
                piece.Transform.Position = playing.tempPieceGO.Transform.Position with { Z = 0 };
                piece.ClearPreview();
                Drop(playing);
                break;
            case Key.R when Picked is { Spr_Rotate: not null, CanTweenRoate: false } piece && playing.isRotating:
                Turn(piece, pieces);
                break;
        }
    }

    private void Pick(int place, PlayingManager playing, PieceManager pieces)
    {
        if (pieces.PieceAt(place) is not { } piece || piece == Picked)
            return;
        if (Picked is not null)
            PutBack(playing);
        playing.PickUpByKeys(piece);
        // Picking up a turned piece swaps in its turned version.
        Picked = playing.selectedPiece;
        if (Picked is null)
            return;
        MoveTo(Target);
    }

    // Moves the target, unless a block would leave the board; a new piece that does not fit where the target is
    // starts at the nearest place where it does.
    private void MoveTo((int X, int Y) cell)
    {
        var piece = Picked!;
        if (Fits(piece, cell))
            Target = cell;
        else if (!Fits(piece, Target))
            Target = NearestFit(piece, Target);
        Follow();
        piece.PreviewOnBoard();
    }

    // Keeps the piece's first block over the target cell, also while the piece grows.
    private void Follow()
    {
        var piece = Picked!;
        var first = piece.blockObjs[0].Transform.Position - piece.Transform.Position;
        piece.Transform.Position = (CellCenter(Target) - first) with { Z = 0 };
    }

    private void Drop(PlayingManager playing)
    {
        playing.DropSelectedPiece();
        Picked = null;
    }

    // Back to its place, as a drop away from the board would send it.
    private void PutBack(PlayingManager playing)
    {
        var piece = Picked!;
        piece.Transform.Position = piece.Transform.Parent!.Position with { Z = 0 };
        piece.ClearPreview();
        Drop(playing);
        turning = null;
    }

    // The tray's own quarter turn, played by the lifted piece; its turned version is then picked up in its place.
    private void Turn(Piece piece, PieceManager pieces)
    {
        piece.ClearPreview();
        piece.isUpdate = false;
        turning = piece;
        turningFrom = piece.pieceID;
        pieces.RotatePiece(piece);
    }

    private void FinishTurn(PlayingManager playing, PieceManager pieces)
    {
        var piece = turning!;
        if (piece.IsDestroyed || playing.selectedPiece != piece)
        {
            turning = null;
            return;
        }
        // The turned version is made a frame after the turn ends.
        var holder = pieces.ListDelayPiece[piece.PieceIndex].Transform;
        if (piece.CanTweenRoate || piece.pieceID == turningFrom || holder.ChildCount == 0)
            return;
        turning = null;
        pieces.SelectPiece(piece.PieceIndex);
        Picked = playing.selectedPiece;
        if (Picked is not null)
            MoveTo(Target);
    }

    // A pick the game took away: placed or sent back by other means, the tray dealt again, the game ended.
    private void ForgetLostPick(PlayingManager playing)
    {
        if (Picked is null || (!Picked.IsDestroyed && playing.selectedPiece == Picked && Picked.GameObject.ActiveInHierarchy))
            return;
        if (Picked.IsDestroyed && playing.selectedPiece == Picked)
            playing.selectedPiece = null;
        Picked = null;
        turning = null;
    }

    private bool Growing() => Picked is not null && Scene.GetSystem<TweenSystem>().IsTweening(Picked.Transform);

    private static bool Fits(Piece piece, (int X, int Y) anchor)
    {
        foreach (var (x, y) in Footprint(piece, anchor))
        {
            if (x < 0 || y < 0 || x >= SceneLayout.BoardSide || y >= SceneLayout.BoardSide)
                return false;
        }
        return true;
    }

    private static (int X, int Y) NearestFit(Piece piece, (int X, int Y) from)
    {
        var best = from;
        var bestDistance = int.MaxValue;
        for (var x = 0; x < SceneLayout.BoardSide; x++)
        {
            for (var y = 0; y < SceneLayout.BoardSide; y++)
            {
                var distance = Math.Abs(x - from.X) + Math.Abs(y - from.Y);
                if (distance < bestDistance && Fits(piece, (x, y)))
                    (best, bestDistance) = ((x, y), distance);
            }
        }
        return best;
    }

    // The cells the piece's blocks would cover with its first block on the anchor; blocks are one unit apart in the
    // piece's own frame.
    internal static IEnumerable<(int X, int Y)> Footprint(Piece piece, (int X, int Y) anchor)
    {
        var first = piece.blockObjs[0].Transform.LocalPosition;
        foreach (var block in piece.blockObjs)
        {
            var d = block.Transform.LocalPosition - first;
            yield return (anchor.X + (int)MathF.Round(d.X), anchor.Y + (int)MathF.Round(d.Y));
        }
    }

    private static Vector3 CellCenter((int X, int Y) cell) =>
        PlayingManager.Instance!.currentBoard.allBlocksInBoard[cell.X * SceneLayout.BoardSide + cell.Y].Transform.Position;

    private void UpdateTargetFrames()
    {
        if (legend is not null && legend.ActiveSelf != (Picked is not null))
            legend.SetActive(Picked is not null);
        var rotating = PlayingManager.Instance!.isRotating;
        if (turnKeys is not null && legend is not null && turnKeys.ActiveSelf != rotating)
        {
            turnKeys.SetActive(rotating);
            // The row stays centred without the turn key at its end.
            legend.Transform.LocalPosition = legend.Transform.LocalPosition with { X = rotating ? 0 : turnKeysWidth / 2 };
        }
        if (Picked is not { } piece || turning is not null)
        {
            ShowTargetFrames(false);
            return;
        }
        var color = piece.CanPlacePiece ? fitsColor : blockedColor;
        var i = 0;
        foreach (var cell in Footprint(piece, Target))
        {
            if (i >= targetFrames.Count)
                break;
            var frame = targetFrames[i++];
            frame.GameObject.SetActive(true);
            frame.Transform.Position = CellCenter(cell) with { Z = 0 };
            frame.Color = color;
        }
        for (; i < targetFrames.Count; i++)
            targetFrames[i].GameObject.SetActive(false);
    }

    private void ShowTargetFrames(bool show)
    {
        foreach (var frame in targetFrames)
        {
            if (frame.GameObject.ActiveSelf != show)
                frame.GameObject.SetActive(show);
        }
    }
}
