/*
 * Tests that a game survives a sudden kill by running it as a separate process. Each round
 * prepares a fresh data folder, lets the bot play for a random time, kills the process and reads
 * the stored game. It then starts the game again on the same folder and compares the state it
 * reports with the one expected from the stored text. KillAndResume returns null for a good round
 * or a description of what went wrong, and Run counts the descriptions.
 */
using System.Diagnostics;
using System.Globalization;
using Plankora.Engine.Serialization;
using Plankora.Engine.Storage;
using Plankora.Game;
using Plankora.Game.Automation;

namespace Plankora.Reliability;

// The real executable playing with the bot, killed with SIGKILL at a random moment and started again: what it shows
// must be the last stored game, with only a clearing that the kill cut off finished.
public static class Kills
{
    public static int Run(string[] args)
    {
        var count = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var n) ? n : 200;
        // The default path is relative, so it is found only when the current directory is the
        // repository root.
        var game = args.Length > 1 ? args[1] : Path.Combine("src", "Plankora.Desktop", "bin", "Release", "net10.0", "plankora.dll");
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"kills: {game} is missing; build it first with `dotnet build -c Release src/Plankora.Desktop`");
            return 2;
        }
        // A fixed seed gives the same delays in every run, though the moment in play that a delay
        // hits still depends on the machine.
        var random = new Random(1);
        var failures = 0;
        var delays = new List<int>();
        for (var i = 0; i < count; i++)
        {
            // The upper bound is exclusive, so delays run from 100 to 2499 ms, counted from the
            // launch and thus including start-up.
            var delay = random.Next(100, 2500);
            delays.Add(delay);
            if (KillAndResume(game, seed: i + 1, delay) is { } difference)
            {
                failures++;
                Console.WriteLine($"kill {i + 1} (seed {i + 1}, {delay} ms): {difference}");
            }
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"kills: {count} kills at {delays.Min()} to {delays.Max()} ms into play, {failures} resumed games differ from what was stored"));
        return failures == 0 ? 0 : 1;
    }

    private static string? KillAndResume(string game, int seed, int delayMs)
    {
        var folder = Path.Combine(Path.GetTempPath(), "plankora-kill-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // Written and closed before the game starts, so that the player process opens a store
            // that already holds these settings.
            using (var settings = StoredSettings.Open(Path.Combine(folder, StoredSettings.FileName)))
                settings.SetString("GameSetting", Json.ToJson(new GameSetting { tutorialClassic = false, tutorialHexa = true }));
            using (var player = Start(game, folder, "--headless", "--bot", "--frames", "100000000", "--seed", seed.ToString(CultureInfo.InvariantCulture)))
            {
                Thread.Sleep(delayMs);
                // The frame limit is set far beyond what the delay allows, so an exit before the
                // kill is reported as a failure.
                if (player.HasExited)
                    return $"the game ended by itself with code {player.ExitCode}";
                player.Kill();
                // Kill only requests the end; waiting makes sure the process is gone before its
                // store is opened here.
                player.WaitForExit();
            }
            string stored;
            using (var settings = StoredSettings.Open(Path.Combine(folder, StoredSettings.FileName)))
                stored = settings.GetString("DataInGame");
            // A kill before the first save leaves no game to compare, and the round counts as
            // passed.
            if (stored == "")
                return null;
            var statePath = Path.Combine(folder, "state.json");
            // Started without the bot, so no bot moves are added to the resumed game before its
            // state is written out after a short run.
            using (var resumed = Start(game, folder, "--headless", "--frames", "30", "--state-out", statePath))
            {
                resumed.WaitForExit();
                if (resumed.ExitCode != 0)
                    return $"the resumed game exited with code {resumed.ExitCode}";
            }
            // The expectation is built from the text read after the kill and before the restart,
            // since the resumed game may write to the same store.
            var expected = StopAndResume.AfterResume(StopAndResume.StoredGame(stored, DataGameMode.TIME_10X10));
            return StopAndResume.Differences(expected, Json.FromJson<GameStateReport>(File.ReadAllText(statePath)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Starts the game on the given data folder; the caller must dispose the returned process.
    /// </summary>
    private static Process Start(string game, string folder, params string[] args)
    {
        // An assembly runs through the host; the shipped executable (tools/publish.sh) runs as it is.
        var managed = game.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var start = new ProcessStartInfo(managed ? "dotnet" : game)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (managed)
        {
            start.ArgumentList.Add("exec");
            start.ArgumentList.Add(game);
        }
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(folder);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        var process = Process.Start(start)!;
        // Output is read and thrown away because a redirected pipe that nobody empties fills up
        // and would block the game on its next write.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }
}
