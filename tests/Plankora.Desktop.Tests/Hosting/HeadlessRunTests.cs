using Plankora.Desktop.CommandLine;
using Plankora.Desktop.Hosting;
using Plankora.Engine.Core;

namespace Plankora.Desktop.Tests.Hosting;

[Collection(ProcessWide.Name)]
public sealed class HeadlessRunTests : IDisposable
{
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
        Assert.Contains("Headless: 45 frames, 0.75 s of game time", log);
        Assert.DoesNotContain("[error]", log);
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
        Assert.Equal(["Update of ThrowsInUpdate on 'broken'", "Headless: 120 unexpected errors"],
            log.Errors.Select(e => e.Split(" failed:")[0]));
    }
}
