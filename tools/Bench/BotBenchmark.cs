/*
 * Compares the bot's speed with render extraction on and off by playing the same seeds both ways
 * through BotRunner. Run prints both summaries and their ratio, and returns 1 unless all games
 * ended in both runs. Play owns the harnesses it starts.
 */
using Plankora.Engine.Core;
using Plankora.Game.Automation;

namespace Plankora.Bench;

/// <summary>The bot playing whole headless games, with render extraction on and then off, in one run.</summary>
public static class BotBenchmark
{
    public static int Run(string[] args)
    {
        // A missing or unreadable count means 10 games.
        var games = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 10;
        Log.ConsoleEnabled = false;
        // One untimed game warms the JIT for both runs.
        Play(1, render: true);
        var on = Play(games, render: true);
        var off = Play(games, render: false);
        Console.WriteLine($"Bot benchmark: {games} games with seeds 1 to {games}, 1/60 s frames, {Environment.ProcessorCount} cores");
        Console.WriteLine(Describe("render extraction on", on));
        Console.WriteLine(Describe("render extraction off", off));
        Console.WriteLine($"ratio off / on: {off.MovesPerSecond / on.MovesPerSecond:F2}x");
        return on.AllEnded && off.AllEnded ? 0 : 1;
    }

    private static BotRunner.Summary Play(int games, bool render)
    {
        // The runner receives only each harness's scene, so the harnesses are collected here and
        // disposed once the batch is over, even if a game throws. They all stay alive until then.
        var harnesses = new List<GameHarness>();
        try
        {
            return BotRunner.Run(games, 1, seed =>
            {
                var harness = GameHarness.Start(seed);
                harnesses.Add(harness);
                return harness.Scene;
            }, output: null, render);
        }
        finally
        {
            foreach (var harness in harnesses)
                harness.Dispose();
        }
    }

    private static string Describe(string name, BotRunner.Summary s)
    {
        var frames = s.Games.Sum(g => g.Frames);
        return $"{name,-22} {s.Moves} moves, {frames} frames in {s.Elapsed.TotalSeconds:F2} s: {s.MovesPerSecond:F0} moves/s, {frames / s.Elapsed.TotalSeconds:F0} frames/s";
    }
}
