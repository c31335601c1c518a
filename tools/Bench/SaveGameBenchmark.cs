using Plankora.Engine.Core;
using Plankora.Engine.Storage;
using Plankora.Game;
using Plankora.Game.Automation;

namespace Plankora.Bench;

/// <summary>
/// One save of a real game in progress, played by the bot until its undo history is full: the whole
/// GameManager.SaveDataMode as a frame runs it (its write held for the frame's batch), beside serialising the record
/// alone. Then a placement's three saves, each written at once as outside a frame, beside the same three inside one
/// frame's batch, committed together, and beside them made once inside a saving scope, as a placement makes them.
/// </summary>
public static class SaveGameBenchmark
{
    // Enough untimed rounds for the JIT to settle on its optimised code.
    private const int WarmRounds = 300;

    // Bot moves before timing: the history is full long before, and the board well filled.
    private const int Moves = 30;

    public static int Run(string[] args)
    {
        var rounds = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 2000;
        Log.ConsoleEnabled = false;
        using var harness = GameHarness.Start(seed: 1);
        var bot = new GameBot(harness.Scene) { RestartAfterGameOver = false };
        for (var frame = 0; bot.Moves < Moves && frame < BotRunner.MaxFrames && !GameOverCheck.Reached(); frame++)
        {
            bot.BeforeFrame();
            harness.Step();
        }
        harness.StepSeconds(1);
        var game = harness.Game;
        var settings = harness.Store;
        var mode = game.currentDataMode;
        if (game.TutorialMode || mode.dataPlacePieces.Count < DataMode.MaxHistory)
            throw new InvalidOperationException($"The bot's game has {mode.dataPlacePieces.Count} undo steps after {bot.Moves} moves; nothing to time.");

        var save = new Measure("SaveDataMode in a frame (write batched)");
        var serialise = new Measure("serialisation alone");
        var look = new Measure("board look alone");
        var placementAtOnce = new Measure("3 saves, each written at once");
        var placementBatched = new Measure("3 saves in one frame's batch");
        var placementOnce = new Measure("3 saves in one scope, in a batch");
        var score = mode.currentScore;
        for (var i = 0; i < rounds + WarmRounds; i++)
        {
            var warm = i < WarmRounds;
            // Each round changes the score, so no write stores what is already there.
            mode.currentScore = score + i;
            Time(warm ? null : serialise, () => game.dataInGame.SaveDataMode(game.currentDataMode));
            Time(warm ? null : look, () => BoardLook.Capture(settings.GetString(BoardLook.KEY), harness.Board.allBlocksInBoard, mode.blocksModeIndex, SpriteManager.Instance!));
            settings.BeginBatch();
            Time(warm ? null : save, game.SaveDataMode);
            settings.CommitBatch();
            Time(warm ? null : placementAtOnce, () => Placement(game));
            Time(warm ? null : placementBatched, () =>
            {
                settings.BeginBatch();
                Placement(game);
                settings.CommitBatch();
            });
            Time(warm ? null : placementOnce, () =>
            {
                settings.BeginBatch();
                using (game.SavingOnce())
                    Placement(game);
                settings.CommitBatch();
            });
        }

        settings.BeginBatch();
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.SaveDataMode();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        settings.CommitBatch();
        var size = settings.GetString("DataInGame").Length;
        var cells = mode.blocksModeIndex.Count;
        Console.WriteLine($"Save benchmark: {rounds} rounds, the bot's game after {bot.Moves} moves, history of {mode.dataPlacePieces.Count} steps, {cells} occupied cells, a {size / 1024.0:F1} KB document, {Environment.ProcessorCount} cores");
        Console.WriteLine(save);
        Console.WriteLine($"allocated by one SaveDataMode: {allocated / 1024.0:F1} KB ({allocated} bytes)");
        Console.WriteLine(serialise);
        Console.WriteLine(look);
        Console.WriteLine($"ratio save / serialisation: {save.Median / serialise.Median:F1}x");
        Console.WriteLine(placementAtOnce);
        Console.WriteLine(placementBatched);
        Console.WriteLine($"ratio at once / batched: {placementAtOnce.Median / placementBatched.Median:F1}x");
        Console.WriteLine(placementOnce);
        Console.WriteLine($"ratio batched / in one scope: {placementBatched.Median / placementOnce.Median:F1}x");
        return 0;
    }

    // A placement saves as it is stored, as it is scored, and once the tray has moved on; each save changes the text.
    private static void Placement(GameManager game)
    {
        game.currentDataMode.currentScore += 1000;
        game.SaveDataMode();
        game.currentDataMode.currentScore++;
        game.SaveDataMode();
        game.currentDataMode.currentScore++;
        game.SaveDataMode();
    }

    private static void Time(Measure? measure, Action action)
    {
        if (measure is null)
            action();
        else
            measure.Time(action);
    }
}
