using Plankora.Game.Automation;

namespace Plankora.Game.Tests;

// The text each save stores during play, against the whole record written the long way.
public class GameManagerSaveTests
{
    private sealed class Session(GameHarness h)
    {
        private readonly GameBot bot = new(h.Scene) { RestartAfterGameOver = false };
        private string? lastStored;

        public int Saves { get; private set; }

        // Steps frame by frame; after every frame in which the game stored its record, the stored text must be
        // the one the record writes as a whole.
        public void Play(int moves = 0, double seconds = 0)
        {
            var target = bot.Moves + moves;
            var frames = (int)Math.Ceiling(seconds * 60);
            for (var frame = 0; frame < BotRunner.MaxFrames && (bot.Moves < target || frame < frames); frame++)
            {
                if (bot.Moves < target)
                    bot.BeforeFrame();
                h.Step();
                Check();
            }
            Assert.Equal(target, bot.Moves);
        }

        public void Check()
        {
            var stored = h.Store.GetString("DataInGame");
            if (stored == lastStored)
                return;
            lastStored = stored;
            Saves++;
            Assert.Equal(WholeSave.Of(h.Game.dataInGame, h.Game.currentDataMode), stored);
        }
    }

    [Fact]
    public void Every_save_of_a_game_stores_the_whole_record_as_it_stands()
    {
        using var h = GameHarness.Start();
        BoosterManager.Instance!.hintInfors[1].current = 9;
        var play = new Session(h);
        play.Check();

        // Enough moves to fill the history, clear lines and raise the best score.
        var best = h.Game.currentDataMode.bestScore;
        play.Play(moves: 12, seconds: 1);
        Assert.Equal(DataMode.MaxHistory, h.Game.currentDataMode.dataPlacePieces.Count);
        Assert.True(h.Game.currentDataMode.bestScore > best);

        foreach (var _ in Enumerable.Range(0, 2))
        {
            h.Click(h.Control("Undo"));
            play.Play(seconds: 0.3);
        }
        Assert.Equal(DataMode.MaxHistory - 2, h.Game.currentDataMode.dataPlacePieces.Count);

        // Another mode's record is played, then the first again: each was changed while it was the one saved.
        h.Game.CurrentDataGameMode = DataGameMode.CLASSIC_10X10;
        h.Game.PlayGame(false);
        play.Play(moves: 3, seconds: 1);
        h.Game.CurrentDataGameMode = DataGameMode.TIME_10X10;
        h.Game.PlayGame(false);
        play.Play(moves: 2, seconds: 1);

        h.Game.ReplayGame(true);
        play.Play(moves: 2, seconds: 1);
        Assert.True(play.Saves >= 20, $"{play.Saves} saves seen");
    }

    [Fact]
    public void Saves_inside_a_scope_are_made_once_when_the_outermost_scope_ends()
    {
        using var h = GameHarness.Start();
        var game = h.Game;
        var stored = () => h.Store.GetString("DataInGame");
        var before = stored();

        using (game.SavingOnce())
        {
            game.currentDataMode.currentScore = 4321;
            game.SaveDataMode();
            using (game.SavingOnce())
                game.SaveDataMode();
            Assert.Equal(before, stored());
            game.currentDataMode.bestScore = 8765;
        }
        // Written once, as things stood at the end.
        Assert.Contains("4321", stored());
        Assert.Contains("8765", stored());

        // A scope left by an exception still ends, so later saves are not held for good.
        void Fail()
        {
            using (game.SavingOnce())
                throw new InvalidOperationException();
        }
        Assert.Throws<InvalidOperationException>(Fail);
        game.currentDataMode.currentScore = 1234;
        game.SaveDataMode();
        Assert.Contains("1234", stored());
    }
}
