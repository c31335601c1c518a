using Plankora.Engine.Core;
using Plankora.Engine.Serialization;
using Plankora.Engine.Storage;
using Plankora.Game;

namespace Plankora.Bench;

/// <summary>
/// One save of the game in progress with a full undo history: serialising and storing it, beside serialising it
/// alone.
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
        for (var i = 0; i < rounds + WarmRounds; i++)
        {
            var warm = i < WarmRounds;
            // Each round changes the score, so no write stores what is already there.
            game.currentDataMode.currentScore = i;
            Time(warm ? null : serialise, () => Json.ToJson(Serialised(game)));
            Time(warm ? null : save, game.SaveDataMode);
        }

        var size = settings.GetString("DataInGame").Length;
        Console.WriteLine($"Save benchmark: {rounds} rounds, history of {game.currentDataMode.dataPlacePieces.Count} steps, 50 occupied cells, a {size / 1024.0:F1} KB document, {Environment.ProcessorCount} cores");
        Console.WriteLine(save);
        Console.WriteLine(serialise);
        Console.WriteLine($"ratio save / serialisation: {save.Median / serialise.Median:F1}x");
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
