using Plankora.Engine.Core;
using Plankora.Game.Automation;

namespace Plankora.Game.Tests.Automation;

public class LongPlayTests
{
    private const int Restarts = 4;

    // Game after game in one scene, the bot restarting at each game over: once the first game is over the scene holds
    // the same behaviours at every new start. The tray's pieces differ in shape, so only the pieces themselves are
    // counted, not their blocks. The block bursts have their own bound: a burst lasts no longer than its particles, so
    // at the bot's pace the bursts of two moves never meet and the pool holds no more than one clear needs.
    [Fact]
    public void Game_after_game_in_one_scene_the_live_behaviours_stay_the_same()
    {
        using var h = GameHarness.Start(seed: 1);
        var bot = new GameBot(h.Scene) { RestartAfterGameOver = true };
        var effects = EffectManager.Instance!;
        var samples = new List<string>();
        var mostCleared = 0;
        var wasOver = false;
        var sampleAt = -1;
        for (var frame = 0; samples.Count < Restarts && frame < 400_000; frame++)
        {
            bot.BeforeFrame();
            h.Step();
            mostCleared = Math.Max(mostCleared, h.Playing.TotalBlocksDestroy);
            Assert.True(effects.destroyBlocks.Count <= mostCleared,
                $"{effects.destroyBlocks.Count} pooled bursts after {bot.Moves} moves, but no move cleared more than {mostCleared} cells");
            var over = GameOverCheck.Reached();
            if (wasOver && !over)
                sampleAt = frame + 30;
            wasOver = over;
            if (frame == sampleAt)
                samples.Add(LiveBehaviours(h.Scene, effects));
        }

        Assert.Equal(Restarts, samples.Count);
        Assert.All(samples.Skip(1), sample => Assert.Equal(samples[0], sample));
        Assert.Equal(0, bot.Misses);
    }

    // Every behaviour in the scene by type, one type a line; the blocks of pieces and the bursts left out.
    private static string LiveBehaviours(Scene scene, EffectManager effects)
    {
        var bursts = effects.destroyBlocks.Select(b => b.Transform).ToHashSet();
        var counts = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var gameObject in scene.AllObjects(includeInactive: true))
        {
            if (InsidePiece(gameObject) || InsideBurst(gameObject.Transform, bursts))
                continue;
            foreach (var behaviour in gameObject.GetComponents<Behaviour>())
                counts[behaviour.GetType().Name] = counts.GetValueOrDefault(behaviour.GetType().Name) + 1;
        }
        return string.Join("\n", counts.Select(c => $"{c.Key} {c.Value}"));
    }

    private static bool InsidePiece(GameObject gameObject) =>
        gameObject.Transform.Parent?.GameObject.GetComponentInParent<Piece>() is not null;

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
