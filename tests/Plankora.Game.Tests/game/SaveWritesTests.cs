using Microsoft.Data.Sqlite;
using Plankora.Engine.Core;
using Plankora.Engine.Serialization;
using Plankora.Engine.Storage;
using Plankora.Game.Automation;
using static Plankora.Game.Tests.Boards;

namespace Plankora.Game.Tests;

// What the saves of a move cost on disk, and what a kill at the end of any frame would leave behind.
public class SaveWritesTests
{
    // Added after the settings system, so it runs once the frame's writes are committed, as the host presents.
    private sealed class FileWatcher : SceneSystem
    {
        public GameHarness Harness { get; set; } = null!;

        public List<string> Mismatches { get; } = [];

        protected override void OnFrameEnd()
        {
            var h = Harness;
            var mode = FileRecord(h.Host.Settings.Path!);
            var shown = Describe(Placed(h), h.Game.currentScoreText!.Content, Tray(h));
            var kept = Describe([.. mode.blocksModeIndex.Order()], mode.currentScore.ToString(), mode.List_ChoosePieces);
            if (shown != kept)
                Mismatches.Add($"frame {Scene.Time.FrameCount}: shows {shown}, the file holds {kept}");
        }

        private static string Describe(int[] cells, string score, int[] tray) =>
            $"cells [{string.Join(",", cells)}] score {score} tray [{string.Join(",", tray)}]";
    }

    // Cells that show a placed block; the drop preview shows half-transparent ones.
    private static int[] Placed(GameHarness h) =>
        [.. h.Board.allBlocksInBoard.Where(c => !c.CanPlace && c.block.Color.A >= 1f).Select(c => c.blockIndex).Order()];

    private static int[] Tray(GameHarness h) => [.. Enumerable.Range(0, 4).Select(i => h.PieceAt(i)?.initPieceID ?? -1)];

    // The saved game as a second process would read it from the file now.
    private static DataMode FileRecord(string path)
    {
        using var connection = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM settings WHERE key = 'DataInGame'";
        var stored = Json.FromJson<DataInGame>((string)command.ExecuteScalar()!);
        stored.Load();
        return stored.FindDataMode(DataGameMode.TIME_10X10)!;
    }

    [Fact]
    public void A_move_costs_at_most_two_durable_writes_and_the_file_always_holds_what_the_game_shows()
    {
        using var h = GameHarness.Start(savedGame: GameHarness.Saved(Row(0, 0), Boards.Single, Boards.Single, SquareOfNine));
        var watcher = h.Scene.GetSystem<FileWatcher>();
        watcher.Harness = h;
        var store = h.Host.Settings;

        foreach (var (slot, cell, score) in new[] { (0, (0, 0), 11), (1, (5, 5), 12) })
        {
            var before = store.Commits;
            h.DragPiece(slot, cell);
            h.StepSeconds(1.5);

            Assert.Equal(score, h.Game.currentScore);
            Assert.InRange(store.Commits - before, 1, 2);
        }
        Assert.Equal([Index((5, 5))], Occupied(h));
        Assert.True(watcher.Mismatches.Count == 0, string.Join("\n", watcher.Mismatches.Take(3)));
    }
}
