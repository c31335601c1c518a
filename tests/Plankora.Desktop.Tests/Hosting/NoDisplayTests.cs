/*
 * Starts the game as a separate process with display settings that lead nowhere, and expects exit
 * code 1 with the window error in the log. A headless run on the same data folder then has to
 * succeed, which shows that the failed run did not keep the folder locked.
 */
using Plankora.Desktop.Hosting;
using Plankora.Desktop.Tests.TestSupport;
using Plankora.Engine.Storage;

namespace Plankora.Desktop.Tests.Hosting;

/// <summary>The real executable where no window can be opened: Raylib itself would crash there.</summary>
public sealed class NoDisplayTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("plankora-no-display").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [Fact]
    public async Task Without_a_display_a_window_run_ends_with_its_error_and_leaves_the_folder_free()
    {
        // Both variables are overridden, because a Wayland display inherited from the developer's
        // session could still provide a window.
        var noDisplay = new Dictionary<string, string?> { ["DISPLAY"] = ":65000", ["WAYLAND_DISPLAY"] = null };
        using (var game = GameProcess.Start(noDisplay, dataDir, "--frames", "5"))
        {
            Assert.True(game.WaitForExit(60_000));
            Assert.Equal(1, game.ExitCode);
            var log = await File.ReadAllTextAsync(Path.Combine(dataDir, DataPaths.LogFileName), TestContext.Current.CancellationToken);
            Assert.Contains("[error] " + WindowHost.NoWindow, log);
        }

        using var after = GameProcess.Start(noDisplay, dataDir, "--headless", "--frames", "5");
        Assert.True(after.WaitForExit(60_000));
        // Standard error is passed as the assertion message, so a failing start explains itself in
        // the test report.
        Assert.True(after.ExitCode == 0, await after.StandardError.ReadToEndAsync(TestContext.Current.CancellationToken));
    }
}
