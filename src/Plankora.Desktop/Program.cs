/*
 * Turns the command line into one run of the program and its exit code. The modes are tested in a
 * fixed order and the first match wins: help, screenshot check, render benchmark, bot games,
 * window, then headless. Help and the screenshot check return before the data folder is touched;
 * the other modes run while it is held open. A refused start returns the usage exit code, and an
 * exception inside a mode is logged and returns 1.
 */
using Plankora.Desktop.Bench;
using Plankora.Desktop.Checks;
using Plankora.Desktop.CommandLine;
using Plankora.Desktop.Hosting;
using Plankora.Engine.Core;
using Plankora.Engine.Storage;
using Plankora.Game.Automation;

namespace Plankora.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = CommandLineParser.Parse(args);
        if (parsed.Options is not { } options)
            return Refuse($"{parsed.Error}; 'plankora --help' lists the options");
        // The terminal is for what needs the player's eye; the log file keeps everything.
        Log.ConsoleLevel = options.Verbose ? LogLevel.Info : LogLevel.Warning;
        if (options.Help)
        {
            Console.WriteLine(CommandLineParser.Usage);
            return 0;
        }
        if (options.CheckScreenshot is { } png)
            return ScreenshotCheck.Run(png);

        var paths = DataPaths.Resolve(options.DataDir);
        DataFolder folder;
        try
        {
            // Output paths are checked before the folder opens and before a mode starts, so a
            // refusal comes at once and not after a long run.
            if (options.StateOut is { } state)
                OutputFile.Check("--state-out", state);
            if (options.Screenshot is { } shot)
                OutputFile.Check("--screenshot", shot);
            // Exclusive only for window and headless runs, the two modes that open the settings
            // store.
            folder = DataFolder.Open(paths, exclusive: OpensStore(options));
        }
        catch (StartRefusedException e)
        {
            return Refuse(e.Message);
        }

        // The catch sits inside this block, so a failure is logged before the folder is released.
        using (folder)
        {
            try
            {
                if (options.BenchRender is { } count)
                    return RenderBenchmark.Run(count, GameContent.Load());
                if (options.Games is not null)
                    return BotGames(options, GameContent.Load());
                // Content and settings go in as delegates, so nothing is loaded here; the window
                // host decides when to call them.
                if (!options.Headless)
                    return WindowHost.Run(options, GameContent.Load, () => StoredSettings.Open(paths.SettingsFile),
                        Path.Combine(paths.DataFolder, WindowPlacement.FileName));
                // Disposed on leaving the try block, so the settings close before the folder that
                // holds them.
                using var settings = StoredSettings.Open(paths.SettingsFile);
                return HeadlessRun.Run(options, GameContent.Load(), settings);
            }
            catch (Exception e)
            {
                Log.Error($"plankora stopped: {e}");
                return 1;
            }
        }
    }

    // Whole bot games and the render benchmark keep nothing, so they may run beside a game on the same folder.
    private static bool OpensStore(LaunchOptions options) => options.BenchRender is null && options.Games is null;

    private static int Refuse(string message)
    {
        Console.Error.WriteLine($"plankora: {message}");
        return CommandLineParser.UsageExitCode;
    }

    /// <summary>Whole games by the bot without a window; fails unless every game reached its game over without an error.</summary>
    private static int BotGames(LaunchOptions options, GameContent content)
    {
        // Without a seed the runner is given 1. Each scene is built from a copy of the options
        // carrying the seed the runner passes in.
        var summary = BotRunner.Run(options.Games ?? 1, options.Seed ?? 1,
            seed => SceneFactory.Create(options with { Seed = seed }, content).Scene, Console.Out);
        return summary.Passed ? 0 : 1;
    }
}
