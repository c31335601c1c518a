/*
 * Runs one benchmark chosen by the first command-line argument and returns its result as the
 * process exit code. A single table maps each name to its summary and its entry method, and the
 * usage text is printed from that same table, so a new entry is both runnable and listed.
 */
namespace Plankora.Bench;

public static class Program
{
    /// <summary>
    /// Names are matched exactly, including case, because the dictionary uses the default string
    /// comparer.
    /// </summary>
    private static readonly Dictionary<string, (string Summary, Func<string[], int> Run)> benchmarks = new()
    {
        ["settings"] = ("one stored-settings write of a 20 KB text beside File.WriteAllText", SettingsBenchmark.Run),
        ["text"] = ("laying out and meshing a 60-character two-line text, cold and warm", TextBenchmark.Run),
        ["render"] = ("one frame's render extraction of 2,000 sprites, sorted", RenderBenchmark.Run),
        ["save"] = ("one SaveDataMode with a full undo history beside its serialisation alone", SaveGameBenchmark.Run),
        ["placement"] = ("the fit test of three tray pieces and the held piece on a half-full board", PlacementCheckBenchmark.Run),
        ["writes"] = ("the stored settings' durable writes per move over bot games on a store on disk", StoreWritesBenchmark.Run),
        ["frame"] = ("median and p99 of Scene.Step over the bot's headless games, extraction on (--disk: store on disk)", FrameBenchmark.Run),
        ["bot"] = ("the bot's headless games in moves per second, render extraction on and off", BotBenchmark.Run),
        ["renderhash"] = ("one hash of every frame's sorted render list over a bot session, to show a change left the picture alone", RenderHashBenchmark.Run),
        ["live"] = ("live objects and behaviours at each new game while the bot plays 11,000 moves in one scene", LiveObjectsBenchmark.Run),
    };

    public static int Main(string[] args)
    {
        // The length test comes first so that an empty command line never reaches args[0].
        if (args.Length == 0 || !benchmarks.TryGetValue(args[0], out var benchmark))
        {
            Console.Error.WriteLine("usage: dotnet run -c Release --project tools/Bench -- <benchmark> [options]");
            foreach (var (name, (summary, _)) in benchmarks)
                Console.Error.WriteLine($"  {name,-10} {summary}");
            return 2;
        }
        // The name is cut off, so each benchmark counts its own options from 0: "save 500" hands
        // it just "500".
        return benchmark.Run(args[1..]);
    }
}
