using System.Collections;
using System.Numerics;
using Plankora.Engine.Core;
using Plankora.Engine.Scheduling;
using Plankora.Engine.Tweening;

namespace Plankora.Game;

// Deals the tray of three and keeps the holding slot; after every change of board or tray it runs the placement
// check, which shades the pieces that fit nowhere and ends the game when no move is left.
public class PieceManager : SingletonComponent<PieceManager>
{
    public const int TempPieceIndex = 3;

    public List<Transform> pointsPlaceBlock = [];
    public Transform tempPointsPlaceBlock = null!;
    public Transform pointsPlaceNextBlock = null!;
    public Piece?[] piecesInGame = new Piece?[3];
    public Piece? tempPiecesInGame;
    public List<GameObject> ListDelayPiece = [];
    public int totalPieceOnBoard = 3;
    public int countPieceOnBoard;
    public float scaleDefault = SceneLayout.PieceTrayScale;
    public List<Piece> piecesContainer = [];

    public Piece?[] GetPiecesInGame => piecesInGame;

    protected override void Start()
    {
        var game = GameManager.Instance!;
        game.SetupPlayGame += SetupPlayGame;
        game.ReturnHome += ReturnHome;
    }

    public void SetupPlayGame()
    {
        var game = GameManager.Instance!;
        piecesContainer = [.. TemplatesManager.Instance!.piecesClassicTemplate];
        if (game.GetGameSetting.tutorialClassic)
            return;
        int[] saved = [-1, -1, -1, -1];
        var stored = game.currentDataMode.List_ChoosePieces;
        for (var i = 0; i < saved.Length && i < stored.Length; i++)
            saved[i] = stored[i];
        if (saved.All(id => id < 0))
            CreateNewPieces(true, null);
        else
            CreateNewPieces(false, saved);
        StartRoutine(CheckPieceCanPlaceBoard());
    }

    public void ReturnHome() => VisiblePiecesInGame(false);

    // Fills the three slots, at random or from piecesID (three slots, then the held piece if
    // there is a fourth entry); a negative id leaves its place empty and counts as used.
    public void CreateNewPieces(bool random, int[]? piecesID)
    {
        var rotating = PlayingManager.Instance!.isRotating;
        countPieceOnBoard = 0;
        for (var i = 0; i < piecesInGame.Length; i++)
        {
            var id = random ? Random.Range(0, piecesContainer.Count) : piecesID![i];
            if (id < 0)
            {
                piecesInGame[i] = null;
                countPieceOnBoard++;
                continue;
            }
            var piece = CreatePieceWithClone(piecesContainer[id], pointsPlaceBlock[i]);
            piece.PieceIndex = i;
            piece.initPieceID = piece.pieceID;
            piecesInGame[i] = piece;
            if (rotating)
                piece.UpdateRotate(false);
        }

        // Only a list longer than the tray names a held piece: a tray of three is not also a held third piece.
        if (piecesID is { Length: > 3 } && piecesID[^1] >= 0)
        {
            var held = CreatePieceWithClone(piecesContainer[piecesID[^1]], tempPointsPlaceBlock);
            held.isTemp = true;
            held.PieceIndex = piecesID.Length - 1;
            held.initPieceID = held.pieceID;
            tempPiecesInGame = held;
            if (rotating)
                held.UpdateRotate(false);
        }
        StartRoutine(CheckPieceCanPlaceBoard());
    }

    public Piece RegisterPiece(Piece template, Transform? parent, bool clone)
    {
        var piece = Instantiate(template, parent);
        piece.Transform.LocalPosition = Vector3.Zero;
        piece.Transform.LocalScale = new Vector3(scaleDefault);
        piece.Setup(!clone);
        piece.GameObject.SetActive(true);
        return piece;
    }

    // A tray piece has left its slot, placed or parked; destroy is set when it cleared lines or was parked.
    public void PlacePieceSuccess(Piece piece, bool destroy)
    {
        PlayingManager.Instance!.IsDrag = false;
        countPieceOnBoard++;
        if (piece.PieceIndex is >= 0 and <= 2)
            piecesInGame[piece.PieceIndex] = null;
        else
            tempPiecesInGame = null;

        if (PlayingManager.Instance!.CurrentGameMode?.NextPiece() == true)
        {
            AdvanceTray(piece.PieceIndex);
            StartRoutine(CheckPieceCanPlaceBoard());
            return;
        }
        // A tutorial step deals its own pieces a moment later; a random tray in between would only distract.
        if (countPieceOnBoard >= totalPieceOnBoard && !GameManager.Instance!.TutorialMode)
        {
            countPieceOnBoard = 0;
            CreateNewPieces(true, null);
        }
        if (!destroy)
            StartRoutine(CheckPieceCanPlaceBoard());
    }

    // The pieces right of the freed slot move one slot left and a new piece fills the last slot.
    private void AdvanceTray(int freedSlot)
    {
        for (var i = Math.Max(freedSlot, 0) + 1; i < piecesInGame.Length; i++)
        {
            if (piecesInGame[i] is not { } moving)
                continue;
            MoveIntoSlot(moving, i - 1, 0.06f);
            piecesInGame[i - 1] = moving;
            piecesInGame[i] = null;
        }
        var last = piecesInGame.Length - 1;
        var id = Random.Range(0, piecesContainer.Count);
        var next = CreatePieceWithClone(piecesContainer[id], pointsPlaceNextBlock);
        next.initPieceID = next.pieceID;
        MoveIntoSlot(next, last, 0.1f);
        piecesInGame[last] = next;
    }

    private void MoveIntoSlot(Piece piece, int slot, float duration)
    {
        piece.Transform.SetParent(pointsPlaceBlock[slot], worldPositionStays: true);
        piece.Transform.LocalScale = new Vector3(scaleDefault);
        piece.PieceIndex = slot;
        piece.Transform.LocalMoveTo(Vector3.Zero, duration);
    }

    // Parks a tray piece in the holding slot; it counts as used for the deal.
    public void SetTempPiece(Piece piece, GameObject holder)
    {
        piece.Transform.SetParent(holder.Transform, worldPositionStays: true);
        piece.isTemp = true;
        tempPiecesInGame = piece;
        PlacePieceSuccess(piece, true);
        piece.PieceIndex = TempPieceIndex;
    }

    // The fit test of every piece, then the game-over test.
    public IEnumerator CheckPieceCanPlaceBoard()
    {
        yield return new WaitForSeconds(0.1f);
        foreach (var piece in piecesInGame)
            piece?.CheckPieceCanPlaceBoard();
        tempPiecesInGame?.CheckPieceCanPlaceBoard();

        var show3D = SpriteManager.Instance!.GetBlocksShow3D;
        for (var h = 0; h < ListDelayPiece.Count; h++)
        {
            var holder = ListDelayPiece[h].Transform;
            if (holder.ChildCount == 0 || holder.GetChild(0).GetComponent<Piece>() is not { } turned)
                continue;
            turned.CheckPieceCanPlaceBoard();
            var owner = PieceAt(h);
            owner?.SetBlockImage(turned.CanSeleted ? SpriteManager.Instance.PieceBlock(owner.pieceID) : show3D[1]);
        }
        CheckGameOver();
    }

    public void CheckGameOver() => Timer.Schedule(this, 0.2f, GameOverTest);

    private void GameOverTest()
    {
        var playing = PlayingManager.Instance!;
        playing.PlayTipsHandTween(Vector2.Zero, false);
        var empty = 0;
        var stuck = 0;
        var lastStuck = -1;
        for (var i = 0; i < piecesInGame.Length; i++)
        {
            var piece = piecesInGame[i];
            if (piece is null)
            {
                empty++;
                continue;
            }
            if (piece.CanSeleted)
                return;
            stuck++;
            lastStuck = i;
        }

        if (stuck == 1 && tempPiecesInGame is null)
        {
            // Parking the stuck piece is the only way on: the hand shows it.
            var slot = pointsPlaceBlock[lastStuck].Parent!.LocalPosition;
            playing.PlayTipsHandTween(new Vector2(slot.X, slot.Y), true);
            return;
        }
        if (stuck >= 2 || (tempPiecesInGame is { CanSeleted: false } && empty != 3))
            GameOver();
    }

    private void GameOver()
    {
        SoundManager.Instance!.SoundPlayOneShot("gameOver");
        StartRoutine(PlayingManager.Instance!.currentBoard.GameOver());
    }

    // A tap turns the piece a quarter; its turned version is prepared out of sight once the turn ends.
    public void RotatePiece(Piece piece)
    {
        if (piece.CanTweenRoate)
            return;
        piece.Rotate(() => StartRoutine(CreateNewDelayPiece(piece)), true);
    }

    public IEnumerator CreateNewDelayPiece(Piece piece)
    {
        yield return new WaitForSeconds(0);
        // A piece put back to its dealt shape, or taken away, while it turned has nothing left to prepare.
        if (piece.IsDestroyed)
            yield break;
        var index = piece.PieceIndex;
        var newId = Piece.RotatedPieceID(piece.pieceID);
        piece.pieceID = newId;

        var holder = ListDelayPiece[index].Transform;
        foreach (var child in holder.Children.ToArray())
            Destroy(child.GameObject);
        var turned = CreatePieceWithClone(piecesContainer[newId], holder);
        if (index > 2)
            turned.isTemp = true;
        turned.PieceIndex = index;
        turned.initPieceID = piece.initPieceID;
        StartRoutine(CheckPieceCanPlaceBoard());
    }

    // Picking up a piece whose turn marker shows: its turned version takes its place and is dragged. A piece that
    // was never turned has no version waiting and is dragged itself.
    public void SelectPiece(int pIndex)
    {
        var playing = PlayingManager.Instance!;
        var place = PieceAt(pIndex);
        var holder = ListDelayPiece[pIndex].Transform;
        var turned = holder.Children.Select(c => c.GetComponent<Piece>()).FirstOrDefault(p => p is { IsDestroyed: false });
        if (turned is null)
        {
            if (place is null)
                return;
            place.Spr_Rotate?.SetActive(false);
            playing.ResetSelectedPiece(place);
            return;
        }

        if (place is not null)
            Scene.DestroyImmediate(place.GameObject);
        if (pIndex < piecesInGame.Length)
        {
            turned.Transform.SetParent(pointsPlaceBlock[pIndex], worldPositionStays: true);
            piecesInGame[pIndex] = turned;
        }
        else
        {
            turned.Transform.SetParent(tempPointsPlaceBlock, worldPositionStays: true);
            tempPiecesInGame = turned;
        }
        playing.ResetSelectedPiece(turned);
    }

    public void ShowAllPieceRotate()
    {
        foreach (var piece in piecesInGame)
            piece?.UpdateRotate(false);
        tempPiecesInGame?.UpdateRotate(false);
    }

    // Removes the tray's pieces, and the held one too when visible is false, with the turned versions prepared for
    // them: a version left waiting would be swapped in for whatever piece comes to that place next.
    public void VisiblePiecesInGame(bool visible)
    {
        for (var i = 0; i < piecesInGame.Length; i++)
        {
            if (piecesInGame[i] is { } piece)
                Destroy(piece.GameObject);
            piecesInGame[i] = null;
            DestroyTurnedVersion(i);
        }
        if (visible)
            return;
        if (tempPiecesInGame is not null)
            Destroy(tempPiecesInGame.GameObject);
        tempPiecesInGame = null;
        DestroyTurnedVersion(TempPieceIndex);
    }

    private void DestroyTurnedVersion(int place)
    {
        if (place >= ListDelayPiece.Count)
            return;
        foreach (var child in ListDelayPiece[place].Transform.Children.ToArray())
            Destroy(child.GameObject);
    }

    // The ids that the pieces of the tray slots and the holding slot were dealt with, -1 for an empty place.
    public int[] DealtPieces() =>
        [.. piecesInGame.Select(p => p?.initPieceID ?? -1), tempPiecesInGame?.initPieceID ?? -1];

    // Deals the tray again as an undo step recorded it. Four entries name the held piece as well; a step that
    // recorded only the three tray slots leaves the held piece where it is.
    public void Undo(int[] pieces)
    {
        VisiblePiecesInGame(pieces.Length <= piecesInGame.Length);
        CreateNewPieces(false, pieces);
    }

    // Every turned piece goes back to the shape it was dealt with.
    public void ResumeAllPiece()
    {
        foreach (var holder in ListDelayPiece)
        {
            if (holder.Transform.ChildCount > 0)
                Destroy(holder.Transform.GetChild(0).GameObject);
        }
        for (var i = 0; i < piecesInGame.Length; i++)
        {
            if (piecesInGame[i] is { } piece && IsTurned(piece))
                piecesInGame[i] = Redeal(piece, pointsPlaceBlock[i]);
        }
        if (tempPiecesInGame is { } held && IsTurned(held))
        {
            tempPiecesInGame = Redeal(held, tempPointsPlaceBlock);
            tempPiecesInGame.isTemp = true;
        }
        StartRoutine(CheckPieceCanPlaceBoard());
    }

    // A piece that shows its turned copy instead of its blocks is turned too, even when its turns have come full
    // circle or the last one is still under way: it would otherwise be dragged with its blocks hidden.
    private static bool IsTurned(Piece piece) => piece.pieceID != piece.initPieceID || piece.CanTweenRoate || piece.RotateCenter.ActiveSelf;

    private Piece Redeal(Piece turned, Transform place)
    {
        var index = turned.PieceIndex;
        var initId = turned.initPieceID;
        Scene.DestroyImmediate(turned.GameObject);
        var piece = CreatePieceWithClone(piecesContainer[initId], place);
        piece.PieceIndex = index;
        piece.initPieceID = initId;
        return piece;
    }

    // Tray slots 0 to 2, then the holding slot.
    internal Piece? PieceAt(int place) => place < piecesInGame.Length ? piecesInGame[place] : tempPiecesInGame;

    private Piece CreatePieceWithClone(Piece template, Transform parent)
    {
        var piece = RegisterPiece(template, parent, false);
        piece.SetupPieceClone(RegisterPiece(template, null, true));
        return piece;
    }
}
