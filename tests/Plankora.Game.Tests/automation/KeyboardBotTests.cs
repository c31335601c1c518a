/*
 * Has KeyboardBot play a seeded game to its end, then checks its moves against the sounds, the
 * score and the saved board. The frame limit turns a stuck game into a failed assertion.
 */
using Plankora.Game.Automation;

namespace Plankora.Game.Tests.Automation;

public class KeyboardBotTests
{
    [Fact]
    public void A_whole_game_is_played_with_the_keys_alone_from_a_fresh_board_to_its_game_over()
    {
        using var h = GameHarness.Start(seed: 3);
        var bot = new KeyboardBot(h.Scene);

        for (var frame = 0; frame < 60000 && !GameOverCheck.Reached(); frame++)
        {
            bot.BeforeFrame();
            h.Step();
        }

        Assert.True(GameOverCheck.Reached());
        Assert.True(bot.Moves > 20, $"{bot.Moves} moves");
        Assert.Equal(0, bot.Misses);
        Assert.Equal(bot.Moves, h.Sounds.Count(s => s == "block_place"));
        // Moves must average more than two key presses, so 30 moves need at least 61.
        Assert.True(bot.KeysPressed > 2 * bot.Moves, $"{bot.KeysPressed} keys for {bot.Moves} moves");
        Assert.True(h.Game.currentScore >= bot.Moves);
        // What the screen showed is what was saved: the board holds exactly the saved cells.
        Assert.Equal([.. h.Game.currentDataMode.blocksModeIndex.Order()], Boards.Occupied(h));
    }
}
