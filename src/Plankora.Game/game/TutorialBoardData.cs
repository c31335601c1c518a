using Plankora.Engine.Core;

namespace Plankora.Game;

// One tutorial step: the occupied cells, the pieces dealt and where the hand points.
public class TutorialBoardData : MonoHandler
{
    public BoardContainer? boardTutorial;
    public List<bool> tutorialData = [];
    public Transform? targetHand;
    public Transform? beginHand;
    public int[] piecesID = new int[3];

    public void Setup()
    {
        Log.Info("Hide 7");
        var board = boardTutorial!;
        var grid = PlayingManager.Instance!.gridInGame;
        foreach (var cell in board.allBlocksInBoard)
        {
            cell.VisibleBlock(false);
            grid[cell.x, cell.y] = null;
        }
        // Empty cells enter the grid too; the line tests see that they are free.
        for (var i = 0; i < tutorialData.Count && i < board.allBlocksInBoard.Count; i++)
        {
            var cell = board.allBlocksInBoard[i];
            if (tutorialData[i])
            {
                cell.VisibleBlock(true);
                cell.ShowPlaceBlock(true);
            }
            grid[cell.x, cell.y] = cell;
        }
        TutorialManager.Instance!.MoveHand(beginHand!.Position, targetHand!.Position);
        var pieces = PieceManager.Instance!;
        pieces.VisiblePiecesInGame(false);
        pieces.CreateNewPieces(false, piecesID);
    }
}
