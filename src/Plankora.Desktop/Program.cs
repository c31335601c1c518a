using Plankora.Engine;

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
            return options.Headless ? HeadlessRun.Run(options, content) : WindowHost.Run(options, content);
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
}
