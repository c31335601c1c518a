using Plankora.Engine.Serialization;

namespace Plankora.Game.Automation;

// What the player sees of the game in progress, read from the board, the tray and the score labels' owner. Hosts
// write it out so that a test can compare a resumed game with what was stored.
public sealed class GameStateReport
{
    public List<int> occupiedCells = [];
    public int[] tray = [];
    public int held = -1;
    public int currentScore;
    public int bestScore;
    public int historySteps;
    public bool tutorial;

    public static GameStateReport Read()
    {
        var game = GameManager.Instance!;
        var pieces = PieceManager.Instance!;
        return new()
        {
            // A preview shows its cells at half opacity; only placed blocks are whole.
            occupiedCells = [.. PlayingManager.Instance!.currentBoard.allBlocksInBoard.Where(c => !c.CanPlace && c.block.Color.A >= 1f).Select(c => c.blockIndex).Order()],
            tray = [.. pieces.piecesInGame.Select(p => p?.initPieceID ?? -1)],
            held = pieces.tempPiecesInGame?.initPieceID ?? -1,
            currentScore = game.currentScore,
            bestScore = game.bestScore,
            historySteps = game.currentDataMode.dataPlacePieces.Count,
            tutorial = game.TutorialMode,
        };
    }

    public string ToJson() => Json.ToJson(this);
}
