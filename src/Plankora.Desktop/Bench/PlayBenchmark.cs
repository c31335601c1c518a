using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Plankora.Desktop.Hosting;

namespace Plankora.Desktop.Bench;

/// <summary>
/// The window host as a player runs it, timed: the bot plays with vsync off, and after a warm-up each frame's whole
/// time, the game's own work in it (input, the scene's step, audio, projection and batching) and what reached the
/// device are kept. tools/BareRaylib draws a loop matched on those quads and pixels.
/// </summary>
/// <remarks>
/// The bot's own turn (finding its move and moving the pointer) stands for a player's hand and is left out of the
/// game's work; its time is printed on its own.
///
/// The game's work is timed twice: on the wall clock, and as the main thread's own CPU time, which leaves out the
/// moments the thread waits for the disk or is pushed off its core (by the rasteriser's threads, among others).
/// </remarks>
public static partial class PlayBenchmark
{
    public const int WarmupFrames = 120;

    // A window that plays this long without measuring a frame has a bot that never moved.
    private const int MaxFrames = 60 * 60;

    public static int Run(WindowHost host, MeteredDevice meter, int frames)
    {
        var whole = new List<double>(frames);
        var work = new List<double>(frames);
        var workCpu = new List<double>(frames);
        var quads = new List<double>(frames);
        var draws = new List<double>(frames);
        var screens = new List<double>(frames);
        var botCpu = new List<double>(frames);
        var clock = Stopwatch.StartNew();
        host.BotClock = () => (clock.Elapsed.TotalMilliseconds, ThreadCpuMilliseconds());
        var last = clock.Elapsed.TotalMilliseconds;
        // The warm-up counts from the bot's first move, so that no measured frame shows the loading screen.
        var warmup = WarmupFrames;
        for (var i = 0; whole.Count < frames; i++)
        {
            if (i >= MaxFrames && host.BotMoves == 0)
            {
                Console.Error.WriteLine($"plankora: the bot made no move in {MaxFrames} frames");
                return 1;
            }
            var started = clock.Elapsed.TotalMilliseconds;
            var startedCpu = ThreadCpuMilliseconds();
            if (!host.Step())
                break;
            var (width, height) = host.WindowSize;
            meter.StartFrame(width, height);
            host.Draw();
            var drawn = clock.Elapsed.TotalMilliseconds;
            var drawnCpu = ThreadCpuMilliseconds();
            host.Present();
            var presented = clock.Elapsed.TotalMilliseconds;
            if (host.BotMoves > 0 && warmup > 0)
                warmup--;
            else if (warmup == 0)
            {
                whole.Add(presented - last);
                work.Add(drawn - started - host.BotTime.Wall);
                workCpu.Add(drawnCpu - startedCpu - host.BotTime.Cpu);
                botCpu.Add(host.BotTime.Cpu);
                quads.Add(meter.Quads);
                draws.Add(meter.DrawCalls);
                screens.Add(meter.CoveredScreens);
            }
            last = presented;
        }
        if (whole.Count < frames)
        {
            Console.Error.WriteLine($"plankora: the window closed after {whole.Count} of {frames} measured frames");
            return 1;
        }
        Console.WriteLine(
            $"game frames={whole.Count} quads={Figure(Percentile(quads, 0.5), 0)} draws={Figure(Percentile(draws, 0.5), 0)} " +
            $"screens={Figure(Percentile(screens, 0.5), 3)} screens-max={Figure(Percentile(screens, 1), 3)} " +
            $"median-ms={Figure(Percentile(whole, 0.5), 3)} p99-ms={Figure(Percentile(whole, 0.99), 3)} " +
            $"work-median-ms={Figure(Percentile(work, 0.5), 3)} work-p99-ms={Figure(Percentile(work, 0.99), 3)} " +
            $"cpu-median-ms={Figure(Percentile(workCpu, 0.5), 3)} cpu-p99-ms={Figure(Percentile(workCpu, 0.99), 3)} " +
            $"bot-cpu-p99-ms={Figure(Percentile(botCpu, 0.99), 3)} bot-cpu-max-ms={Figure(Percentile(botCpu, 1), 3)} " +
            $"moves={host.BotMoves} vmhwm-kb={PeakMemory.Kilobytes()}");
        return 0;
    }

    /// <summary>The value that a share <paramref name="p"/> of the values do not exceed (nearest rank).</summary>
    public static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0)
            return 0;
        values.Sort();
        var rank = (int)Math.Ceiling(p * values.Count) - 1;
        return values[Math.Clamp(rank, 0, values.Count - 1)];
    }

    // Invariant, so that the script reads the same figures under any locale.
    private static string Figure(double value, int decimals) => value.ToString("F" + decimals, CultureInfo.InvariantCulture);

    private static double ThreadCpuMilliseconds()
    {
        const int threadCpuClock = 3;
        return ClockGetTime(threadCpuClock, out var time) == 0 ? time.Seconds * 1e3 + time.Nanoseconds / 1e6 : double.NaN;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    private readonly record struct TimeSpec(long Seconds, long Nanoseconds);
}
