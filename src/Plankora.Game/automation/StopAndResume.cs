using Plankora.Engine.Serialization;
using Plankora.Engine.Storage;

namespace Plankora.Game.Automation;

// Plays a bot game and proves that a stop at any frame loses nothing the player saw. After every frame the stored
// game must be what the screen shows. At the chosen frames the data folder is copied as it stands, which is what a
// kill between two frames leaves behind; afterwards each copy is launched again and must show that same game, with
// only a clearing that the stop cut off finished and scored.
public static class StopAndResume
{
    public sealed record Outcome(int Frames, int Stops, IReadOnlyList<string> Failures);

    private sealed record Snapshot(int Frame, string Folder, GameStateReport Shown);

    public static Outcome Run(int seed, int frames, Func<int, bool> stopAt)
    {
        var failures = new List<string>();
        var snapshots = new List<Snapshot>();
        var scratch = Path.Combine(Path.GetTempPath(), "plankora-stops-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(scratch);
        try
        {
            using (var game = GameHarness.Start(seed, settleSeconds: 0))
            {
                var bot = new GameBot(game.Scene) { RestartAfterGameOver = false };
                var store = game.Scene.GetSystem<SettingsSystem>().Store;
                for (var frame = 1; frame <= frames; frame++)
                {
                    bot.BeforeFrame();
                    game.Step();
                    var shown = GameStateReport.Read();
                    if (Differences(Stored(store), shown) is { } stored)
                        failures.Add($"frame {frame}: the store holds {stored}");
                    // Before the first game is stored there is nothing to resume: a new game starts.
                    if (stopAt(frame) && store.HasKey("DataInGame"))
                        snapshots.Add(new(frame, CopyStore(game.DataFolder, Path.Combine(scratch, frame.ToString(System.Globalization.CultureInfo.InvariantCulture))), shown));
                }
            }
            foreach (var stop in snapshots)
            {
                using var resumed = GameHarness.Open(stop.Folder, seed);
                if (Differences(AfterResume(stop.Shown), GameStateReport.Read()) is { } difference)
                    failures.Add($"stopped at frame {stop.Frame}, resumed: {difference}");
            }
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
        return new(frames, snapshots.Count, failures);
    }

    private static GameStateReport Stored(StoredSettings store) =>
        StoredGame(store.GetString("DataInGame"), GameManager.Instance!.CurrentDataGameMode);

    // What a stored game document would bring back, in the terms of what the screen shows.
    public static GameStateReport StoredGame(string text, DataGameMode gameMode)
    {
        var mode = new DataMode();
        if (text != "")
        {
            var document = Json.FromJson<DataInGame>(text);
            document.Load();
            mode = document.FindDataMode(gameMode)!;
        }
        return new()
        {
            occupiedCells = [.. mode.blocksModeIndex.Order()],
            tray = mode.List_ChoosePieces[..3],
            held = mode.List_ChoosePieces[3],
            currentScore = mode.currentScore,
            bestScore = mode.bestScore,
            historySteps = mode.dataPlacePieces.Count,
        };
    }

    // A stop between a placement and its clearing comes back with the full lines cleared and their points scored.
    public static GameStateReport AfterResume(GameStateReport shown)
    {
        var occupied = shown.occupiedCells.ToHashSet();
        var side = SceneLayout.BoardSide;
        var cleared = new HashSet<int>();
        for (var a = 0; a < side; a++)
        {
            var column = Enumerable.Range(0, side).Select(k => a * side + k).ToList();
            var row = Enumerable.Range(0, side).Select(k => k * side + a).ToList();
            foreach (var line in new[] { column, row })
            {
                if (line.All(occupied.Contains))
                    cleared.UnionWith(line);
            }
        }
        var score = shown.currentScore + cleared.Count;
        return new()
        {
            occupiedCells = [.. shown.occupiedCells.Where(c => !cleared.Contains(c))],
            tray = shown.tray,
            held = shown.held,
            currentScore = score,
            bestScore = Math.Max(shown.bestScore, score),
            historySteps = shown.historySteps,
        };
    }

    public static string? Differences(GameStateReport expected, GameStateReport actual)
    {
        var found = new List<string>();
        if (!expected.occupiedCells.SequenceEqual(actual.occupiedCells))
            found.Add($"cells [{string.Join(",", expected.occupiedCells)}] where the game has [{string.Join(",", actual.occupiedCells)}]");
        if (!expected.tray.SequenceEqual(actual.tray) || expected.held != actual.held)
            found.Add($"tray [{string.Join(",", expected.tray)}] held {expected.held} where the game has [{string.Join(",", actual.tray)}] held {actual.held}");
        if (expected.currentScore != actual.currentScore || expected.bestScore != actual.bestScore)
            found.Add($"scores {expected.currentScore}/{expected.bestScore} where the game has {actual.currentScore}/{actual.bestScore}");
        if (expected.historySteps != actual.historySteps)
            found.Add($"{expected.historySteps} undo steps where the game has {actual.historySteps}");
        return found.Count == 0 ? null : string.Join("; ", found);
    }

    private static string CopyStore(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var suffix in new[] { "", "-wal" })
        {
            var file = Path.Combine(from, StoredSettings.FileName + suffix);
            if (File.Exists(file))
                File.Copy(file, Path.Combine(to, StoredSettings.FileName + suffix));
        }
        return to;
    }
}
