/*
 * Lets GameBot play on a harness, with BeforeFrame called ahead of every Step so that the bot acts
 * before the frame runs. The tests follow a whole game, a restart after the game over and the
 * handling of the reward popup. Each loop has a frame limit, so a stuck bot fails an assertion
 * instead of hanging the run.
 */
using Plankora.Engine.Core;
using Plankora.Game.Automation;

namespace Plankora.Game.Tests.Automation;

public class GameBotTests
{
    [Fact]
    public void The_bot_plays_a_whole_game_through_the_pointer_to_its_game_over()
    {
        using var log = Log.Capture();
        using var h = GameHarness.Start(seed: 1);
        var bot = new GameBot(h.Scene) { RestartAfterGameOver = false };

        for (var frame = 0; frame < 20000 && !GameOverCheck.Reached(); frame++)
        {
            bot.BeforeFrame();
            h.Step();
        }

        Assert.True(GameOverCheck.Reached());
        Assert.True(bot.Moves > 20, $"{bot.Moves} moves");
        Assert.Equal(0, bot.Misses);
        Assert.Equal(bot.Moves, h.Sounds.Count(s => s == "block_place"));
        // Parking a piece picks it up without placing it, so 30 moves and 2 parks give 32 pick-up
        // sounds but 30 placing sounds.
        Assert.Equal(bot.Moves + bot.Parks, h.Sounds.Count(s => s == "block_selected"));
        Assert.True(h.Game.currentScore >= bot.Moves);
        // The full meter asks for the reward popup, which this game does not have yet; the framework says so.
        Assert.All(log.Errors, e => Assert.Equal("[PopupController] Popup with id Wangzhuan does not exist", e));
    }

    [Fact]
    public void At_the_game_over_the_bot_taps_restart_and_plays_on()
    {
        using var h = GameHarness.Start(savedGame: GameHarness.Saved(Boards.AllButDiagonal, Boards.SquareOfFour, Boards.SquareOfFour));
        var bot = new GameBot(h.Scene);
        for (var frame = 0; frame < 600 && !GameOverCheck.Reached(); frame++)
        {
            bot.BeforeFrame();
            h.Step();
        }
        Assert.True(GameOverCheck.Reached());

        // The old board still has occupied cells, so this loop runs until the restart has emptied
        // it.
        for (var frame = 0; frame < 600 && h.Board.blocks.Any(c => !c.CanPlace); frame++)
        {
            bot.BeforeFrame();
            h.Step();
        }

        Assert.False(GameOverCheck.Reached());
        Assert.All(h.Board.blocks, c => Assert.True(c.CanPlace));
        Assert.All(h.Pieces.piecesInGame, p => Assert.NotNull(p));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_bot_confirms_the_reward_popup_and_plays_on_unless_told_to_stop_there(bool close)
    {
        using var h = GameHarness.Start(savedGame: GameHarness.Saved([], Boards.Single, Boards.Single, Boards.Single));
        var popup = h.OpenPopup<WangzhuanPopup>("Wangzhuan");
        var bot = new GameBot(h.Scene) { CloseRewardPopup = close };

        // With the popup left open no move is expected, so that case runs through all 300 frames
        // before the checks.
        for (var frame = 0; frame < 300 && bot.Moves == 0; frame++)
        {
            bot.BeforeFrame();
            h.Step();
        }

        Assert.Equal(!close, popup.isShowing);
        Assert.Equal(close ? 1 : 0, bot.Moves);
    }
}
