/*
 * Checks the in-memory record of one game mode: its step history holds four entries, and clearing
 * it touches the board and the history but not scores, bombs or tray.
 */
namespace Plankora.Game.Tests;

public class DataModeTests
{
    [Fact]
    public void The_fifth_placement_drops_the_oldest_step()
    {
        var mode = new DataMode();
        // Tags each step with its own number, so the numbers left show which step went: 1 leaves,
        // 2 to 5 stay in order.
        for (var i = 1; i <= 5; i++)
            mode.AddDataPlacePiece(new DataPlacePiece { blocksHideIndex = [i] });

        Assert.Equal([2, 3, 4, 5], mode.dataPlacePieces.Select(s => s.blocksHideIndex[0]));
    }

    [Fact]
    public void Clearing_empties_the_board_and_history_and_keeps_the_rest()
    {
        var mode = new DataMode
        {
            currentScore = 9,
            bestScore = 30,
            blocksModeIndex = [1, 2, 3],
            bombDetails = [new BombDetail { bombIndex = 4, stepBomb = 1 }],
            stepBomb = 2,
            List_ChoosePieces = [1, 2, 3, -1],
        };
        // Without this step the history would be empty beforehand and its check would prove
        // nothing.
        mode.AddDataPlacePiece(new DataPlacePiece());

        mode.ClearData();

        Assert.Empty(mode.blocksModeIndex);
        Assert.Empty(mode.dataPlacePieces);
        Assert.Equal((9, 30, 2), (mode.currentScore, mode.bestScore, mode.stepBomb));
        Assert.Single(mode.bombDetails);
        Assert.Equal([1, 2, 3, -1], mode.List_ChoosePieces);
    }
}
