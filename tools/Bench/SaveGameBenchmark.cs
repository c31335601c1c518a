using Plankora.Engine.Core;
using Plankora.Engine.Serialization;
using Plankora.Engine.Storage;
using Plankora.Game;

namespace Plankora.Bench;

/// <summary>
/// One save of the game in progress with a full undo history: serialising and storing it, beside serialising it
/// alone. Then a placement's three saves, each written at once as outside a frame, beside the same three inside one
/// frame's batch, committed together.
/// </summary>
public static class SaveGameBenchmark
{
    // Enough untimed rounds for the JIT to settle on its optimised code.
    private const int WarmRounds = 300;

    public static int Run(string[] args)
    {
        var rounds = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 2000;
        return ScratchFolder.Run("save", folder => Run(folder, rounds));
    }

    private static void Run(string folder, int rounds)
    {
        Log.ConsoleEnabled = false;
        var scene = new Scene(seed: 1);
        using var settings = StoredSettings.Open(Path.Combine(folder, StoredSettings.FileName));
        scene.GetSystem<SettingsSystem>().Store = settings;
        scene.CreateObject("PieceManager").AddComponent<PieceManager>();
        var game = scene.CreateObject("GameManager").AddComponent<GameManager>();
        game.currentDataMode = game.dataInGame.FindDataMode(DataGameMode.TIME_10X10)!;
        FillHalfTheBoard(game.currentDataMode);

        var save = new Measure("SaveDataMode (serialise + store)");
        var serialise = new Measure("serialisation alone");
        var placementAtOnce = new Measure("3 saves, each written at once");
        var placementBatched = new Measure("3 saves in one frame's batch");
        for (var i = 0; i < rounds + WarmRounds; i++)
        {
            var warm = i < WarmRounds;
            // Each round changes the score, so no write stores what is already there.
            game.currentDataMode.currentScore = i;
            Time(warm ? null : serialise, () => Json.ToJson(Serialised(game)));
            Time(warm ? null : save, game.SaveDataMode);
            Time(warm ? null : placementAtOnce, () => Placement(game));
            Time(warm ? null : placementBatched, () =>
            {
                settings.BeginBatch();
                Placement(game);
                settings.CommitBatch();
            });
        }

        var size = settings.GetString("DataInGame").Length;
        Console.WriteLine($"Save benchmark: {rounds} rounds, history of {game.currentDataMode.dataPlacePieces.Count} steps, 50 occupied cells, a {size / 1024.0:F1} KB document, {Environment.ProcessorCount} cores");
        Console.WriteLine(save);
        Console.WriteLine(serialise);
        Console.WriteLine($"ratio save / serialisation: {save.Median / serialise.Median:F1}x");
        Console.WriteLine(placementAtOnce);
        Console.WriteLine(placementBatched);
        Console.WriteLine($"ratio at once / batched: {placementAtOnce.Median / placementBatched.Median:F1}x");
    }

    // A placement saves as it is stored, as it is scored, and once the tray has moved on; each save changes the text.
    private static void Placement(GameManager game)
    {
        game.currentDataMode.currentScore += 1000;
        game.SaveDataMode();
        game.currentDataMode.currentScore++;
        game.SaveDataMode();
        game.currentDataMode.List_ChoosePieces[0] = game.currentDataMode.List_ChoosePieces[0] == 3 ? 4 : 3;
        game.SaveDataMode();
    }

    private static DataInGame Serialised(GameManager game)
    {
        game.dataInGame.SaveDataMode(game.currentDataMode);
        return game.dataInGame;
    }

    private static void FillHalfTheBoard(DataMode mode)
    {
        mode.blocksModeIndex = [.. Enumerable.Range(0, 100).Where(i => i % 2 == 0)];
        for (var step = 0; step < DataMode.MaxHistory; step++)
        {
            mode.AddDataPlacePiece(new DataPlacePiece
            {
                blocksShowIndex = [.. mode.blocksModeIndex],
                blocksHideIndex = [step, step + 10, step + 20, step + 30],
                pieces = [step, 17, 30],
                DestroyLine = true,
            });
        }
        mode.List_ChoosePieces = [3, 17, 30, 4];
    }

    private static void Time(Measure? measure, Action action)
    {
        if (measure is null)
            action();
        else
            measure.Time(action);
    }
}
