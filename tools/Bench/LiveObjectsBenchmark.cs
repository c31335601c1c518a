using Plankora.Engine.Core;
using Plankora.Game;
using Plankora.Game.Automation;

namespace Plankora.Bench;

/// <summary>
/// The scene's live objects and behaviours while the bot plays game after game in one scene, restarting at each game
/// over, sampled 30 frames into each new game: the first sample after 1,000 moves beside the last before the end.
/// The blocks of the tray's pieces and of the pooled block bursts are left out, since the pieces differ in shape and
/// the pool in how many cells the last clear took.
/// </summary>
public static class LiveObjectsBenchmark
{
    public static int Run(string[] args)
    {
        var moves = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 11_000;
        Log.ConsoleEnabled = false;
        using var harness = GameHarness.Start(seed: 1);
        var bot = new GameBot(harness.Scene) { RestartAfterGameOver = true };
        var samples = new List<(int Moves, int Objects, int Behaviours)>();
        var wasOver = false;
        var sampleAt = -1;
        for (var frame = 0; bot.Moves < moves && frame < 60 * BotRunner.MaxFrames; frame++)
        {
            bot.BeforeFrame();
            harness.Step();
            var over = GameOverCheck.Reached();
            if (wasOver && !over)
                sampleAt = frame + 30;
            wasOver = over;
            if (frame == sampleAt && bot.Moves >= 1_000)
                samples.Add(Count(harness.Scene, bot.Moves));
        }
        if (samples.Count < 2)
        {
            Console.Error.WriteLine($"live: only {samples.Count} game starts after 1,000 moves in {bot.Moves} moves");
            return 1;
        }
        var (first, last) = (samples[0], samples[^1]);
        var perThousand = (last.Behaviours - first.Behaviours) * 1000.0 / (last.Moves - first.Moves);
        Console.WriteLine($"Live objects benchmark: {bot.Moves} moves in one scene, {samples.Count} game starts sampled");
        Console.WriteLine(
            $"live first-moves={first.Moves} first-objects={first.Objects} first-behaviours={first.Behaviours} " +
            $"last-moves={last.Moves} last-objects={last.Objects} last-behaviours={last.Behaviours} " +
            $"most-behaviours={samples.Max(s => s.Behaviours)} growth-per-1000={perThousand:F2}");
        return 0;
    }

    private static (int, int, int) Count(Scene scene, int moves)
    {
        var bursts = EffectManager.Instance!.destroyBlocks.Select(b => b.Transform).ToHashSet();
        var objects = 0;
        var behaviours = 0;
        foreach (var gameObject in scene.AllObjects(includeInactive: true))
        {
            if (gameObject.Transform.Parent?.GameObject.GetComponentInParent<Piece>() is not null || InsideBurst(gameObject.Transform, bursts))
                continue;
            objects++;
            behaviours += gameObject.GetComponents<Behaviour>().Count();
        }
        return (moves, objects, behaviours);
    }

    private static bool InsideBurst(Transform transform, HashSet<Transform> bursts)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            if (bursts.Contains(t))
                return true;
        }
        return false;
    }
}
