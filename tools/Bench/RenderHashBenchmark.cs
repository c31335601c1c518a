using Plankora.Engine.Core;
using Plankora.Engine.Rendering;
using Plankora.Game.Automation;

namespace Plankora.Bench;

/// <summary>
/// One hash of every frame's sorted render list (texture, corners, texture coordinates and colour of each quad, in
/// draw order) over a bot session in one scene: a change meant to be invisible must leave it as it was.
/// </summary>
public static class RenderHashBenchmark
{
    public static int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 30_000;
        Log.ConsoleEnabled = false;
        using var harness = GameHarness.Start(seed: 1);
        var bot = new GameBot(harness.Scene) { RestartAfterGameOver = true };
        var render = harness.Scene.GetSystem<RenderSystem>();
        var hash = 14695981039346656037UL;
        long quads = 0;
        for (var frame = 0; frame < frames; frame++)
        {
            bot.BeforeFrame();
            harness.Step();
            foreach (var q in render.RenderList.Quads)
            {
                foreach (var c in q.Texture)
                    hash = Mix(hash, c);
                foreach (var v in (ReadOnlySpan<float>)[q.BottomLeft.X, q.BottomLeft.Y, q.BottomRight.X, q.BottomRight.Y, q.TopRight.X,
                    q.TopRight.Y, q.TopLeft.X, q.TopLeft.Y, q.UvTopLeft.X, q.UvTopLeft.Y, q.UvBottomRight.X, q.UvBottomRight.Y,
                    q.Color.R, q.Color.G, q.Color.B, q.Color.A])
                    hash = Mix(hash, BitConverter.SingleToUInt32Bits(v));
                quads++;
            }
            hash = Mix(hash, 0xF4A3E);
        }
        Console.WriteLine($"renderhash frames={frames} moves={bot.Moves} quads={quads} hash={hash:x16}");
        return 0;
    }

    private static ulong Mix(ulong hash, ulong value) => (hash ^ value) * 1099511628211UL;
}
