using System.Diagnostics;
using Plankora.Engine.Core;
using Plankora.Game.Automation;

namespace Plankora.Bench;

/// <summary>
/// The durable writes of the stored settings per move, over whole bot games on a store on disk: the mean, the most
/// any one move made, and the wall time of the games.
/// </summary>
public static class StoreWritesBenchmark
{
    public static int Run(string[] args)
    {
        var games = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 1;
        Log.ConsoleEnabled = false;
        var moves = 0;
        var commits = 0;
        var most = 0;
        var frames = 0;
        var clock = Stopwatch.StartNew();
        for (var seed = 1; seed <= games; seed++)
        {
            using var harness = GameHarness.Start(seed);
            var store = harness.Host.Settings;
            var bot = new GameBot(harness.Scene) { RestartAfterGameOver = false };
            // A move's writes are those from its drop up to the next drop; parking counts as a move here.
            var actions = 0;
            var since = store.Commits;
            for (var frame = 0; frame < BotRunner.MaxFrames && !GameOverCheck.Reached(); frame++, frames++)
            {
                bot.BeforeFrame();
                if (bot.Moves + bot.Parks != actions)
                {
                    if (actions > 0)
                        most = Math.Max(most, store.Commits - since);
                    actions = bot.Moves + bot.Parks;
                    since = store.Commits;
                    moves++;
                }
                var before = store.Commits;
                harness.Step();
                if (actions > 0)
                    commits += store.Commits - before;
            }
            most = Math.Max(most, store.Commits - since);
        }
        clock.Stop();
        Console.WriteLine($"Store writes benchmark: {games} bot games with seeds 1 to {games} on a store on disk, {frames} frames in {clock.Elapsed.TotalSeconds:F2} s");
        Console.WriteLine($"{moves} moves, {commits} durable writes: {(double)commits / Math.Max(1, moves):F2} per move, at most {most} for one move");
        return 0;
    }
}
