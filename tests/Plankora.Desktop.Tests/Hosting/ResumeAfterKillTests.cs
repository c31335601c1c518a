/*
 * Checks against the real executable that a game survives both a kill and a normal end. A bot run
 * plays on a data folder whose tutorial is already done; the test then reads the stored game
 * itself, starts a second run without the bot, and compares that run's state report with what was
 * stored. The order matters: the store is read after the first process has ended and before the
 * second can write to it. Both tests share this comparison in AssertResumesStoredGame.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Plankora.Desktop.Tests.TestSupport;
using Plankora.Engine.Serialization;
using Plankora.Engine.Storage;
using Plankora.Game;
using Plankora.Game.Automation;

namespace Plankora.Desktop.Tests.Hosting;

/// <summary>
/// The real executable, killed while the bot plays, started again: what it shows is exactly the last stored game.
/// </summary>
public sealed class ResumeAfterKillTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "plankora-resume-" + Guid.NewGuid().ToString("N"));

    public ResumeAfterKillTests()
    {
        Directory.CreateDirectory(dataDir);
        // Past the tutorial, so that every moment of the run is a stored game.
        using var settings = StoredSettings.Open(Path.Combine(dataDir, StoredSettings.FileName));
        settings.SetString("GameSetting", Json.ToJson(new GameSetting { tutorialClassic = false, tutorialHexa = true }));
    }

    /// <summary>
    /// A folder that cannot be deleted because of an I/O error is left behind, so that cleaning up
    /// does not fail a test that passed.
    /// </summary>
    public void Dispose()
    {
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    public async Task A_game_killed_at_a_random_moment_resumes_what_was_last_stored(int seed)
    {
        // From 200 up to 1499 ms, different on each run. The value goes into the failure text
        // together with the seed, since it cannot be recovered otherwise.
        var delay = TimeSpan.FromMilliseconds(new Random().Next(200, 1500));
        // So many frames that the run cannot finish before it is killed.
        using (var player = Start("--headless", "--bot", "--frames", "10000000", "--seed", seed.ToString()))
        {
            try
            {
                await WaitForPlay(player);
                await Task.Delay(delay, TestContext.Current.CancellationToken);
            }
            finally
            {
                // Also reached when waiting for play fails, so the long run is not left going in
                // the background.
                player.Kill();
            }
            Assert.True(player.WaitForExit(10_000));
            // On Unix, .NET reports a process ended by a signal as 128 plus the signal number;
            // SIGKILL is 9, which gives 137. Any other code would mean the game ended in some
            // other way.
            Assert.Equal(128 + 9, player.ExitCode);
        }

        AssertResumesStoredGame($"killed {delay.TotalMilliseconds} ms into play, seed {seed}");
    }

    [Fact]
    public void A_game_closed_in_the_middle_resumes_what_was_last_stored()
    {
        using (var player = Start("--headless", "--bot", "--frames", "1500", "--seed", "5"))
        {
            Assert.True(player.WaitForExit(60_000));
            Assert.Equal(0, player.ExitCode);
        }

        var state = AssertResumesStoredGame("closed after 1500 frames");
        // An empty board without moves would pass the comparison too easily, so this makes sure
        // that there was a game to resume.
        Assert.NotEmpty(state.occupiedCells);
        Assert.True(state.historySteps > 0);
    }

    /// <summary>
    /// Works out the expected state from the stored document and compares it with the report of a
    /// 30-frame run without a bot, which makes no moves of its own. The context text says which
    /// case failed. Returns the report for further checks.
    /// </summary>
    private GameStateReport AssertResumesStoredGame(string context)
    {
        DataMode stored;
        using (var settings = StoredSettings.Open(Path.Combine(dataDir, StoredSettings.FileName)))
        {
            var document = Json.FromJson<DataInGame>(settings.GetString("DataInGame"));
            document.Load();
            stored = document.FindDataMode(DataGameMode.TIME_10X10)!;
        }

        var statePath = Path.Combine(dataDir, "state.json");
        using (var resumed = Start("--headless", "--frames", "30", "--state-out", statePath))
        {
            Assert.True(resumed.WaitForExit(60_000), context);
            Assert.True(resumed.ExitCode == 0, $"{context}: {resumed.StandardError.ReadToEnd()}");
        }
        var state = Json.FromJson<GameStateReport>(File.ReadAllText(statePath));

        // A kill between a move's save and its clearing's save leaves completed lines in the stored board; the
        // resumed game finishes that clearing, one point a cell.
        var unfinished = CellsOfFullLines(stored.blocksModeIndex);
        // A stored score of 50 with one full line left on the board becomes 60. A full row
        // crossing a full column adds 19, not 20, because the set holds their shared cell once.
        var score = stored.currentScore + unfinished.Count;
        Assert.False(state.tutorial, context);
        // Order sorts the expected cells, so the report must list its occupied cells in ascending
        // order too.
        Assert.Equal(stored.blocksModeIndex.Except(unfinished).Order(), state.occupiedCells);
        // Finishing the clearing can lift the score above the stored best, in which case the best
        // score rises with it.
        Assert.Equal((score, Math.Max(stored.bestScore, score)), (state.currentScore, state.bestScore));
        Assert.Equal(stored.dataPlacePieces.Count, state.historySteps);
        // A negative id marks an empty place. The first three entries are the tray and the fourth
        // is the held piece.
        if (stored.List_ChoosePieces.All(id => id < 0))
        {
            // Nothing was left to put back, so a new tray is dealt.
            Assert.All(state.tray, id => Assert.True(id >= 0, context));
            Assert.Equal(-1, state.held);
        }
        else
        {
            Assert.Equal(stored.List_ChoosePieces[..3], state.tray);
            Assert.Equal(stored.List_ChoosePieces[3], state.held);
        }
        return state;
    }

    /// <summary>
    /// Lines are judged against the full board and gathered in a separate set, so a row and a
    /// column that cross both count even though they share a cell.
    /// </summary>
    private static HashSet<int> CellsOfFullLines(List<int> cells)
    {
        var occupied = cells.ToHashSet();
        var full = new HashSet<int>();
        for (var a = 0; a < 10; a++)
        {
            // A cell's index is ten times its column plus its row: for a = 3 the column is 30 to
            // 39 and the row is 3, 13, up to 93.
            var column = Enumerable.Range(0, 10).Select(k => a * 10 + k).ToList();
            var row = Enumerable.Range(0, 10).Select(k => k * 10 + a).ToList();
            if (column.All(occupied.Contains))
                full.UnionWith(column);
            if (row.All(occupied.Contains))
                full.UnionWith(row);
        }
        return full;
    }

    /// <summary>Play has begun once the first game start has stored the game.</summary>
    private async Task WaitForPlay(Process player)
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (DateTime.UtcNow < deadline)
        {
            // Checked first in each round, so a game that crashed is reported at once with its own
            // error output and not as a timeout after a minute.
            if (player.HasExited)
                throw new InvalidOperationException($"The game ended early: {await player.StandardError.ReadToEndAsync()}");
            if (HoldsSavedGame())
                return;
            await Task.Delay(20);
        }
        throw new TimeoutException("The game did not start within a minute.");
    }

    // Read beside the running game: the store is in WAL mode, so a reader sees only what was committed.
    private bool HoldsSavedGame()
    {
        var path = Path.Combine(dataDir, StoredSettings.FileName);
        // Read-only access cannot disturb the game's data, and it needs an existing file, which
        // the constructor has already created along with the settings table.
        using var connection = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT count(*) FROM settings WHERE key = 'DataInGame'";
        return Convert.ToInt32(command.ExecuteScalar()) > 0;
    }

    private Process Start(params string[] args) => GameProcess.Start(dataDir, args);
}
