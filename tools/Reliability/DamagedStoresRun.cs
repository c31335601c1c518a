/*
 * Checks how the game copes with many damaged data folders, all derived from one base folder made
 * at the start. Run reads the numbers, builds the base in a temporary work folder and then either
 * checks a whole range of cases in parallel or repeats a single one. A case is identified by its
 * number and the seed, so both are needed to repeat one from a printed result. The exit code is 1
 * when a case failed and 0 otherwise.
 */
using System.Diagnostics;
using System.Globalization;
using Plankora.Game.Automation;

namespace Plankora.Reliability;

// The long form of the damaged-store check: the game launched on each damaged data folder, and a move played. Every
// case that did not pass is printed, then the figures per category as the last line.
public static class DamagedStoresRun
{
    private static readonly TimeSpan limit = TimeSpan.FromSeconds(60);

    public static int Run(string[] args)
    {
        var count = Number(args, 0, 1000);
        var seed = Number(args, 1, 1);
        var work = Directory.CreateTempSubdirectory("plankora-stores-");
        try
        {
            var baseFolder = Path.Combine(work.FullName, "base");
            DamagedStores.MakeBase(baseFolder);
            // Case numbers start at 0, so this argument is parsed without Number, which would turn
            // 0 into the fallback. With "50 7 12" case 12 of seed 7 runs alone and the 50 is
            // ignored.
            if (args.Length > 2 && int.TryParse(args[2], CultureInfo.InvariantCulture, out var only))
                return One(baseFolder, only, seed);
            return All(baseFolder, work.FullName, count, seed);
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    private static int All(string baseFolder, string work, int count, int seed)
    {
        var clock = Stopwatch.StartNew();
        var outcomes = new DamagedStores.Outcome[count];
        Parallel.For(0, count, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, i =>
        {
            var folder = Path.Combine(work, $"case{i}");
            // Each case writes just its own slot and its own folder, so the parallel bodies need
            // no lock and the results stay in case order.
            outcomes[i] = DamagedStores.Check(baseFolder, folder, i, seed, limit);
            Directory.Delete(folder, recursive: true);
        });
        clock.Stop();
        foreach (var outcome in outcomes.Where(o => o.Verdict != DamagedStores.Verdict.Passed))
            Console.WriteLine(outcome);
        // Verdicts other than Passed are all printed above, but Failed alone decides the exit
        // code.
        var failed = outcomes.Count(o => o.Verdict == DamagedStores.Verdict.Failed);
        // Number never returns less than 1, so there is at least one outcome to pick from.
        var slowest = outcomes.MaxBy(o => o.Elapsed)!;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"stores: {count} damaged data folders of seed {seed} in {clock.Elapsed.TotalSeconds:F1} s on {Environment.ProcessorCount} threads, slowest {slowest.Elapsed.TotalSeconds:F1} s (case {slowest.Number}, {slowest.Damage}); {outcomes.Count(o => o.Verdict == DamagedStores.Verdict.Passed)} passed, {failed} failed"));
        Console.WriteLine("stores by category: " + DamagedStores.Figures(outcomes));
        return failed == 0 ? 0 : 1;
    }

    // One case, in a folder that is kept for a look afterwards.
    private static int One(string baseFolder, int number, int seed)
    {
        // Placed beside the work folder, not in it, because Run deletes that one on the way out.
        var folder = Path.Combine(Path.GetTempPath(), $"plankora-store-case-{seed}-{number}");
        var outcome = DamagedStores.Check(baseFolder, folder, number, seed, limit);
        Console.WriteLine(outcome);
        Console.WriteLine($"stores: the data folder after the run is {folder}");
        return outcome.Verdict == DamagedStores.Verdict.Failed ? 1 : 0;
    }

    /// <summary>
    /// Missing, unreadable, zero and negative values all give the fallback: a count of "0" runs
    /// 1000 cases.
    /// </summary>
    private static int Number(string[] args, int index, int fallback) =>
        args.Length > index && int.TryParse(args[index], CultureInfo.InvariantCulture, out var n) && n > 0 ? n : fallback;
}
