using System.Diagnostics;
using Plankora.Engine.Core;
using Plankora.Engine.Hosting;
using Plankora.Engine.Rendering;
using Plankora.Engine.Serialization;
using Plankora.Engine.Storage;
using Plankora.Game;
using Plankora.Game.Automation;

namespace Plankora.Bench;

/// <summary>
/// The game's own CPU per frame while the bot plays: every <see cref="Scene.Step"/> of whole headless games timed
/// alone, render extraction on. The store is in memory unless <c>--disk</c> puts it in a scratch folder, as the window
/// keeps it, so that the durable writes count too.
/// </summary>
public static class FrameBenchmark
{
    private static long allocatedInSteps;
    private static long quadsDrawn;

    public static int Run(string[] args)
    {
        var games = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 5;
        if (!args.Contains("--disk"))
        {
            Run(games, null);
            return 0;
        }
        return ScratchFolder.Run("frame", folder => Run(games, folder));
    }

    private static void Run(int games, string? folder)
    {
        Log.ConsoleEnabled = false;
        var sprites = LoadSprites();
        // One untimed game lets the JIT settle, as it has a few seconds into play in the window.
        Play(1000, sprites, folder, null);
        var frames = new Measure("Scene.Step and the sorted render list");
        var moves = 0;
        for (var g = 1; g <= games; g++)
            moves += Play(g, sprites, folder, frames);
        Console.WriteLine($"Frame benchmark: {games} bot games with seeds 1 to {games}, {moves} moves, store {(folder is null ? "in memory" : "on disk")}, {Environment.ProcessorCount} cores");
        Console.WriteLine(frames);
        Console.WriteLine($"{"",-44} p99 {frames.Percentile(0.99),9:F1} us   max {frames.Percentile(1),9:F1}   mean {frames.Mean,9:F1}");
        Console.WriteLine($"allocated {allocatedInSteps / 1024.0 / frames.Count:F2} KB a frame inside Scene.Step; {quadsDrawn / (double)frames.Count:F0} quads a frame");
    }

    // Plays one game to its end and returns the bot's moves.
    private static int Play(int seed, SpriteLibrary sprites, string? folder, Measure? frames)
    {
        var store = folder is null ? StoredSettings.OpenInMemory() : StoredSettings.Open(Path.Combine(folder, $"prefs-{seed}.db"));
        // A player who has seen the tutorial.
        store.SetString("GameSetting", Json.ToJson(new GameSetting { tutorialClassic = false, tutorialHexa = true }));
        using var host = new HeadlessHost(seed, settings: store);
        var scene = host.Scene;
        GameSceneBuilder.Build(scene, sprites);
        var render = scene.GetSystem<RenderSystem>();
        render.Enabled = true;
        var bot = new GameBot(scene) { RestartAfterGameOver = false };
        var tail = -1;
        for (var frame = 0; frame < BotRunner.MaxFrames && tail != 0; frame++)
        {
            bot.BeforeFrame();
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            scene.Step(HeadlessHost.FrameTime);
            // The host sorts the list as it draws it.
            var drawn = render.RenderList.Quads.Count;
            frames?.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds);
            if (frames is not null)
            {
                allocatedInSteps += GC.GetAllocatedBytesForCurrentThread() - allocated;
                quadsDrawn += drawn;
            }
            if (tail > 0)
                tail--;
            else if (tail < 0 && GameOverCheck.Reached())
                tail = 30;
        }
        return bot.Moves;
    }

    private static SpriteLibrary LoadSprites()
    {
        var manifest = Assets.Root is { } root ? Path.Combine(root, "sprites", "sprites.json") : null;
        return manifest is not null && File.Exists(manifest) ? SpriteLibrary.Load(manifest) : new SpriteLibrary();
    }
}
