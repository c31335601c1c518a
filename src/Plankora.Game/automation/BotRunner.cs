using System.Diagnostics;
using System.Globalization;
using Plankora.Engine.Core;
using Plankora.Engine.Hosting;
using Plankora.Engine.Rendering;

namespace Plankora.Game.Automation;

// Plays whole games with the bot, without a window, one fresh scene per game.
public static class BotRunner
{
    // A game that has not ended after this many frames (an hour of play) counts as failed.
    public const int MaxFrames = 60 * 60 * 60;

    public sealed record GameResult(int Game, int Seed, int Score, int Moves, int Parks, int Misses, int Frames, bool GameOver,
        int UnexpectedErrors);

    public sealed record Summary(IReadOnlyList<GameResult> Games, int Errors, TimeSpan Elapsed)
    {
        public int Moves => Games.Sum(g => g.Moves);

        public double MovesPerSecond => Elapsed.TotalSeconds > 0 ? Moves / Elapsed.TotalSeconds : 0;

        public bool AllEnded => Games.All(g => g.GameOver);

        // Exceptions caught in the frames, repeats included; each distinct one is also an error line.
        public int UnexpectedErrors => Games.Sum(g => g.UnexpectedErrors);

        public bool Passed => AllEnded && Errors == 0 && UnexpectedErrors == 0;
    }

    // Plays the given number of games with seeds seed, seed + 1, …, printing one line per game and a total.
    // Without render, no frame is extracted for drawing.
    public static Summary Run(int games, int seed, Func<int, Scene> createScene, TextWriter? output, bool render = true)
    {
        using var log = Log.Capture();
        var results = new List<GameResult>();
        var clock = Stopwatch.StartNew();
        for (var g = 0; g < games; g++)
        {
            var result = Play(g + 1, seed + g, createScene, render);
            results.Add(result);
            output?.WriteLine(Describe(result));
        }
        clock.Stop();
        var summary = new Summary(results, log.Errors.Count(), clock.Elapsed);
        output?.WriteLine(Describe(summary));
        return summary;
    }

    public static GameResult Play(int game, int seed, Func<int, Scene> createScene, bool render = true)
    {
        var scene = createScene(seed);
        // A fault is counted and the game played on, so the summary still reports every game.
        scene.Errors.Policy = ErrorPolicy.LogAndContinue;
        scene.GetSystem<RenderSystem>().Enabled = render;
        var bot = new GameBot(scene) { RestartAfterGameOver = false };
        var ended = false;
        var score = 0;
        var frame = 0;
        // Once the end shows, a few more frames let the last calls of the game-over animation run.
        var tail = -1;
        for (; frame < MaxFrames && tail != 0; frame++)
        {
            bot.BeforeFrame();
            scene.Step(HeadlessHost.FrameTime);
            if (tail > 0)
                tail--;
            else if (!ended && GameOverCheck.Reached())
            {
                ended = true;
                score = GameManager.Instance?.currentScore ?? 0;
                tail = 30;
            }
        }
        if (!ended)
            score = GameManager.Instance?.currentScore ?? 0;
        if (Scene.Current == scene)
            Scene.Current = null;
        return new GameResult(game, seed, score, bot.Moves, bot.Parks, bot.Misses, frame, ended, scene.Errors.Count);
    }

    public static string Describe(GameResult r) => string.Create(CultureInfo.InvariantCulture,
        $"game {r.Game} (seed {r.Seed}): {(r.GameOver ? "game over" : "NO GAME OVER")}, score {r.Score}, {r.Moves} moves, {r.Parks} parked, {r.Misses} missed, {r.Frames} frames{(r.UnexpectedErrors > 0 ? $", {r.UnexpectedErrors} unexpected errors" : "")}");

    public static string Describe(Summary s) => string.Create(CultureInfo.InvariantCulture,
        $"total: {s.Games.Count(g => g.GameOver)}/{s.Games.Count} games over, mean score {(s.Games.Count > 0 ? s.Games.Average(g => g.Score) : 0):F1}, best {(s.Games.Count > 0 ? s.Games.Max(g => g.Score) : 0)}, {s.Moves} moves in {s.Elapsed.TotalSeconds:F1} s ({s.MovesPerSecond:F0} moves/s), {s.Errors} error lines, {s.UnexpectedErrors} unexpected errors");
}
