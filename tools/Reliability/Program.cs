/*
 * Runs one named reliability check from the command line. Main looks the first argument up in a
 * table of delegates and hands the remaining arguments to the match, whose return value becomes
 * the exit code. Stops and SoakGames return 0 or 1, while 2 means no known check was named.
 */
using System.Globalization;
using Plankora.Engine.Core;
using Plankora.Game.Automation;

namespace Plankora.Reliability;

// The long forms of the reliability checks that the test suite runs in small. Each prints its figures as its last
// line and exits non-zero when a check failed.
public static class Program
{
    /// <summary>
    /// Keys match case-sensitively, and the usage text is printed as it stands, so a default quoted
    /// there must be kept in step with the check's own.
    /// </summary>
    private static readonly Dictionary<string, (string Usage, Func<string[], int> Run)> checks = new()
    {
        ["stops"] = ("stops [FRAMES] [SEED]   stop a bot game at every frame and resume it (default 1500 frames)", Stops),
        ["kills"] = ("kills [COUNT] [PLANKORA_DLL]   kill -9 the real game at random moments and resume it (default 200)", Kills.Run),
        ["stores"] = ("stores [COUNT] [SEED] [CASE]   launch the game on damaged data folders and play a move (default 1000; CASE runs one and keeps its folder)", DamagedStoresRun.Run),
        ["soak"] = ("soak [GAMES] [SEED] [THREADS]   bot games checked after every move (default 10000 games)", SoakGames),
    };

    public static int Main(string[] args)
    {
        if (args.Length == 0 || !checks.TryGetValue(args[0], out var check))
        {
            Console.Error.WriteLine("usage: dotnet run -c Release --project tools/Reliability -- <check> [options]");
            foreach (var (_, (usage, _)) in checks)
                Console.Error.WriteLine("  " + usage);
            return 2;
        }
        Log.ConsoleEnabled = false;
        // Drops the check's name, so index 0 in a check is its first option.
        return check.Run(args[1..]);
    }

    private static int Stops(string[] args)
    {
        var frames = Number(args, 0, 1500);
        var seed = Number(args, 1, 1);
        var outcome = StopAndResume.Run(seed, frames, _ => true);
        // Only the printing is capped at 20; the summary and exit code count every failure.
        foreach (var failure in outcome.Failures.Take(20))
            Console.WriteLine(failure);
        Console.WriteLine(Invariant($"stops: {outcome.Stops} stops over {outcome.Frames} frames of seed {seed}, {outcome.Failures.Count} differences"));
        return outcome.Failures.Count == 0 ? 0 : 1;
    }

    private static int SoakGames(string[] args)
    {
        var games = Number(args, 0, 10_000);
        var seed = Number(args, 1, 1);
        // Half the processors, but at least one: a single core gives 1 / 2 = 0, raised to 1.
        var threads = Number(args, 2, Math.Max(1, Environment.ProcessorCount / 2));
        var outcome = Soak.Run(games, seed, threads);
        foreach (var fault in outcome.Faults)
            Console.WriteLine(fault);
        const double mb = 1024 * 1024;
        // Dividing by a double avoids integer division, and growth carries its sign, such as +3 or
        // -2.
        Console.WriteLine(Invariant(
            $"soak: {outcome.Games} games, {outcome.Moves} moves, {outcome.Checks} checks, {outcome.Faults.Count} faults in {outcome.Elapsed.TotalMinutes:F1} min on {threads} threads; working set {outcome.FirstGameBytes / mb:F0} MB after the first game, {outcome.LastGameBytes / mb:F0} MB after the last ({outcome.GrowthBytes / mb:+0;-0} MB), peak {outcome.PeakBytes / mb:F0} MB"));
        return outcome.Faults.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// Missing, unparsable, zero or negative options silently become the fallback, so "stops 0 7"
    /// runs 1500 frames with seed 7.
    /// </summary>
    private static int Number(string[] args, int index, int fallback) =>
        args.Length > index && int.TryParse(args[index], CultureInfo.InvariantCulture, out var n) && n > 0 ? n : fallback;

    /// <summary>
    /// Taking a FormattableString delays formatting until here, so the decimal point doesn't vary
    /// with the machine's locale.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
