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
        {
            Console.Error.WriteLine($"plankora: {parsed.Error}");
            Console.Error.WriteLine("Try 'plankora --help' for the options.");
            return CommandLineParser.UsageExitCode;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLineParser.Usage);
            return 0;
        }
        if (options.CheckScreenshot is { } png)
            return ScreenshotCheck.Run(png);

        var paths = DataPaths.Resolve(options.DataDir);
        Log.OpenFile(paths.LogFile);
        try
        {
            var content = GameContent.Load();
            if (options.BenchRender is { } count)
                return RenderBenchmark.Run(count, content);
            if (options.Headless && options.Bot && options.Games is not null)
                return BotGames(options, content);
            using var settings = StoredSettings.Open(paths.SettingsFile);
            return options.Headless ? HeadlessRun.Run(options, content, settings) : WindowHost.Run(options, content, settings);
        }
        catch (Exception e)
        {
            Log.Error($"plankora stopped: {e}");
            return 1;
        }
        finally
        {
            Log.CloseFile();
        }
    }

    /// <summary>Whole games by the bot without a window; fails unless every game reached its game over without an error.</summary>
    private static int BotGames(LaunchOptions options, GameContent content)
    {
        var summary = BotRunner.Run(options.Games ?? 1, options.Seed ?? 1,
            seed => SceneFactory.Create(options with { Seed = seed }, content).Scene, Console.Out);
        return summary.Passed ? 0 : 1;
    }
}
