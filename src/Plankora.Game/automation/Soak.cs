using System.Diagnostics;
using Plankora.Engine.Rendering;
using Plankora.Engine.Serialization;
using Plankora.Engine.Storage;

namespace Plankora.Game.Automation;

// Plays bot game after bot game, each in a fresh scene, and checks the game whenever no piece is in the finger:
// the play grid, the blocks the cells show and the saved board list agree, and every tray place holds exactly the
// piece the tray names, once, as the saved tray does. The process's working set is sampled after each game, so a
// leak shows as growth from the first game to the last.
public static class Soak
{
    public sealed record Outcome(int Games, int Moves, int Checks, IReadOnlyList<string> Faults, long FirstGameBytes,
        long LastGameBytes, long PeakBytes, TimeSpan Elapsed)
    {
        // Growth from the working set after the first game to that after the last.
        public long GrowthBytes => LastGameBytes - FirstGameBytes;
    }

    // Games run on up to `threads` threads at once, each game wholly on one thread, as scenes are per thread.
    public static Outcome Run(int games, int seed, int threads = 1, int maxFaults = 20)
    {
        var faults = new List<string>();
        var gate = new Lock();
        var moves = 0;
        var checks = 0;
        var done = 0;
        long first = 0;
        long last = 0;
        var clock = Stopwatch.StartNew();
        Parallel.For(0, games, new ParallelOptions { MaxDegreeOfParallelism = threads }, (g, loop) =>
        {
            var (gameMoves, gameChecks, gameFaults) = Play(seed + g);
            var bytes = WorkingSetAfterCollect();
            lock (gate)
            {
                moves += gameMoves;
                checks += gameChecks;
                faults.AddRange(gameFaults.Select(f => $"game {g + 1} (seed {seed + g}), {f}"));
                if (++done == 1)
                    first = bytes;
                last = bytes;
                if (faults.Count >= maxFaults)
                    loop.Stop();
            }
        });
        clock.Stop();
        return new(done, moves, checks, faults, first, last, Process.GetCurrentProcess().PeakWorkingSet64, clock.Elapsed);
    }

    private static (int Moves, int Checks, List<string> Faults) Play(int seed)
    {
        var faults = new List<string>();
        var checks = 0;
        using var game = GameHarness.Start(seed, settleSeconds: 0);
        game.Scene.GetSystem<RenderSystem>().Enabled = false;
        var bot = new GameBot(game.Scene) { RestartAfterGameOver = false };
        var tail = 30;
        var checkedMoves = 0;
        for (var frame = 0; frame < BotRunner.MaxFrames && tail > 0 && faults.Count == 0; frame++)
        {
            bot.BeforeFrame();
            game.Step();
            if (GameOverCheck.Reached())
                tail--;
            // Once after each move, when the piece has left the finger; a piece in the finger shows a preview.
            if (bot.Moves + bot.Parks == checkedMoves || game.Playing.IsDrag || game.Playing.selectedPiece is not null)
                continue;
            checkedMoves = bot.Moves + bot.Parks;
            checks++;
            if (Check(game) is { } fault)
                faults.Add($"frame {frame + 1}: {fault}");
        }
        return (bot.Moves, checks, faults);
    }

    private static string? Check(GameHarness game)
    {
        var playing = game.Playing;
        var pieces = game.Pieces;
        var saved = game.Game.currentDataMode;
        var savedCells = saved.blocksModeIndex.ToHashSet();
        foreach (var cell in playing.currentBoard.allBlocksInBoard)
        {
            var shown = !cell.CanPlace && cell.block.Color.A >= 1f;
            var inGrid = playing.gridInGame.Length > 0 && playing.gridInGame[cell.x, cell.y] == cell;
            if (shown != inGrid || shown != savedCells.Contains(cell.blockIndex))
                return $"cell {cell.blockIndex} shown {shown}, in the grid {inGrid}, saved {savedCells.Contains(cell.blockIndex)}";
        }
        if (savedCells.Count != saved.blocksModeIndex.Count)
            return "the saved board names a cell twice";

        for (var place = 0; place <= PieceManager.TempPieceIndex; place++)
        {
            var slot = place < pieces.pointsPlaceBlock.Count ? pieces.pointsPlaceBlock[place] : pieces.tempPointsPlaceBlock;
            var expected = pieces.PieceAt(place);
            var present = slot.Children.Select(c => c.GetComponent<Piece>()).Where(p => p is { IsDestroyed: false } && p.GameObject.ActiveSelf).ToList();
            if (present.Count != (expected is null ? 0 : 1) || (expected is not null && present[0] != expected))
                return $"place {place} holds {present.Count} pieces where the tray names {(expected is null ? "none" : expected.initPieceID)}";
        }

        var text = game.Scene.GetSystem<SettingsSystem>().Store.GetString("DataInGame");
        if (text == "")
            return savedCells.Count == 0 ? null : "the board holds cells but nothing is stored";
        var stored = Json.FromJson<DataInGame>(text);
        stored.Load();
        var tray = stored.FindDataMode(game.Game.CurrentDataGameMode)!.List_ChoosePieces;
        for (var place = 0; place <= PieceManager.TempPieceIndex; place++)
        {
            var shownId = pieces.PieceAt(place)?.initPieceID ?? -1;
            if (tray[place] != shownId)
                return $"the saved tray has {tray[place]} at place {place} where the game shows {shownId}";
        }
        return null;
    }

    private static long WorkingSetAfterCollect()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var process = Process.GetCurrentProcess();
        return process.WorkingSet64;
    }
}
