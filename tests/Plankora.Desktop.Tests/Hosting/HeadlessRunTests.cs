/*
 * Drives headless runs inside the test process, either through Program.Main with command-line
 * arguments or through HeadlessRun.Run with a scene built by hand, and judges them by exit code,
 * log and state report. Each test gets its own temporary data folder, which holds the log file and
 * the settings store and is deleted in Dispose. Console.Out and the log's console level are shared
 * by the whole process, so a test that changes them puts them back in a finally block.
 */
using Plankora.Desktop.CommandLine;
using Plankora.Desktop.Hosting;
using Plankora.Desktop.Tests.TestSupport;
using Plankora.Engine.Core;
using Plankora.Engine.Serialization;
using Plankora.Engine.Storage;
using Plankora.Game;
using Plankora.Game.Automation;

namespace Plankora.Desktop.Tests.Hosting;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters here because
/// these tests redirect the console and capture the log for the whole process.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class HeadlessRunTests : IDisposable
{
    /// <summary>
    /// Throws on each update, so the number of faults in a run equals its number of frames.
    /// </summary>
    private sealed class ThrowsInUpdate : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("broken");
    }

    private readonly string dataDir = Directory.CreateTempSubdirectory("plankora-data").FullName;

    public void Dispose() => Directory.Delete(dataDir, true);

    [Fact]
    public void The_headless_run_steps_the_scene_and_logs_into_the_data_folder()
    {
        var exit = Program.Main(["--headless", "--frames", "45", "--data-dir", dataDir, "--seed", "3"]);

        Assert.Equal(0, exit);
        var log = File.ReadAllText(Path.Combine(dataDir, "plankora.log"));
        // At 60 frames to the second, 45 frames make 45 / 60 = 0.75 s of game time.
        Assert.Contains("Headless: 45 frames, 0.75 s of game time", log);
        Assert.DoesNotContain("[error]", log);
    }

    // The game's information lines ("Get Money Json", "Native: attribution status 0") stay in the log file unless
    // --verbose asks for them on the terminal; warnings and errors show either way.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_terminal_shows_information_lines_only_when_verbose(bool verbose)
    {
        var output = new StringWriter();
        var oldOutput = Console.Out;
        Console.SetOut(output);
        int exit;
        try
        {
            string[] args = ["--headless", "--frames", "200", "--data-dir", dataDir];
            exit = Program.Main(verbose ? [.. args, "--verbose"] : args);
            // Written after Main has returned but before the console is restored, so it shows that
            // warnings still reach the terminal once a quiet run is over.
            Log.Warning("a warning after the run");
        }
        finally
        {
            Console.SetOut(oldOutput);
            // The run may have changed this static level, and a later test would inherit it.
            Log.ConsoleLevel = LogLevel.Info;
        }

        Assert.Equal(0, exit);
        var log = File.ReadAllText(Path.Combine(dataDir, "plankora.log"));
        string[] lines = ["Get Money Json", "Native: attribution status 0", "Headless: 200 frames"];
        foreach (var line in lines)
        {
            Assert.Contains(line, log);
            // The log file must hold the line in both cases; only its presence on the terminal
            // follows the flag.
            Assert.Equal(verbose, output.ToString().Contains(line));
        }
        Assert.Contains("[warning] a warning after the run", output.ToString());
    }

    [Fact]
    public void A_fault_in_a_headless_run_is_counted_the_run_finishes_and_it_exits_1()
    {
        var options = new LaunchOptions { Headless = true, Bot = true, Frames = 120 };
        var scene = SceneFactory.Create(options, GameContent.Load()).Scene;
        scene.CreateObject("broken").AddComponent<ThrowsInUpdate>();
        using var log = Log.Capture();

        var exit = HeadlessRun.Run(options, scene);

        Assert.Equal(1, exit);
        Assert.Equal(120, scene.Time.FrameCount);
        // All 120 updates throw, yet only two errors are logged: the first fault in full and the
        // closing total. Cutting each entry at " failed:" drops the exception text, so the
        // comparison rests on the place of the fault alone.
        Assert.Equal(["Update of ThrowsInUpdate on 'broken'", "Headless: 120 unexpected errors"],
            log.Errors.Select(e => e.Split(" failed:")[0]));
    }

    [Fact]
    public void A_store_that_can_only_be_read_lets_the_bot_play_on_and_says_so_once()
    {
        var store = Path.Combine(dataDir, StoredSettings.FileName);
        // Past the tutorial, so that every move is saved.
        using (var settings = StoredSettings.Open(store))
            settings.SetString("GameSetting", Json.ToJson(new GameSetting { tutorialClassic = false, tutorialHexa = true }));
        // Taken only after the settings block above has closed the store, since the tutorial
        // setting still had to be written to it.
        using var readOnly = new WriteProtection(store);
        using var log = Log.Capture();

        var statePath = Path.Combine(dataDir, "state.json");

        var exit = Program.Main(["--headless", "--bot", "--frames", "1500", "--data-dir", dataDir, "--seed", "5", "--state-out", statePath]);

        Assert.Equal(0, exit);
        // A full reward meter asks for the reward popup, which this game does not have yet; the framework says so.
        var complaint = Assert.Single(log.Entries, e => e.Level != LogLevel.Info && e.Message != "[PopupController] Popup with id Wangzhuan does not exist");
        // Assert.Single above also proves that the complaint is not repeated, although the bot
        // goes on making moves that cannot be saved.
        Assert.Equal($"Stored settings at {store} can only be read; the game plays on, but nothing will be kept after this run.", complaint.Message);
        var state = Json.FromJson<GameStateReport>(File.ReadAllText(statePath));
        Assert.True(state.historySteps > 0, "the bot made no move");
    }
}
