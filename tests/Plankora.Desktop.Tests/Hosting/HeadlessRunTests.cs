namespace Plankora.Desktop.Tests.Hosting;

[Collection(ProcessWide.Name)]
public sealed class HeadlessRunTests : IDisposable
{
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
}
