/*
 * Runs eight seeded bot games on four threads and fails on any collected fault, or when fewer
 * checks than moves were made.
 */
using Plankora.Game.Automation;

namespace Plankora.Game.Tests.Automation;

public class SoakTests
{
    [Fact]
    public void Bot_games_side_by_side_keep_the_board_the_tray_and_the_save_in_step()
    {
        var outcome = Soak.Run(games: 8, seed: 100, threads: 4);

        Assert.True(outcome.Faults.Count == 0, string.Join("\n", outcome.Faults));
        Assert.Equal(8, outcome.Games);
        Assert.True(outcome.Checks >= outcome.Moves, $"{outcome.Checks} checks for {outcome.Moves} moves");
    }
}
