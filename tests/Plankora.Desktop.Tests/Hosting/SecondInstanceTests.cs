/*
 * Starts real game processes on one shared data folder to check that only one can hold it at a
 * time. The first runs until it is killed; while it runs, a second must give up with code 2 and a
 * single line naming the folder. After the kill a third start has to succeed, which shows that the
 * hold ends with the process and needs no orderly shutdown.
 */
using Plankora.Desktop.Tests.TestSupport;
using Plankora.Engine.Storage;

namespace Plankora.Desktop.Tests.Hosting;

/// <summary>The real executable, twice on one data folder.</summary>
public sealed class SecondInstanceTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("plankora-second").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [Fact]
    public async Task A_second_instance_is_refused_while_the_first_runs_and_starts_once_it_is_killed()
    {
        // The huge frame count keeps this run alive for the whole check, so it ends only through
        // the kill below.
        using (var first = GameProcess.Start(dataDir, "--headless", "--bot", "--frames", "10000000"))
        {
            try
            {
                // The log opens only once the folder is held.
                await WaitFor(() => File.Exists(Path.Combine(dataDir, DataPaths.LogFileName)), first);

                // A window run: it must be refused before any window is asked for.
                using var second = GameProcess.Start(dataDir, "--frames", "5");
                Assert.True(second.WaitForExit(60_000));
                var errors = (await second.StandardError.ReadToEndAsync(TestContext.Current.CancellationToken)).Split('\n', StringSplitOptions.RemoveEmptyEntries);
                Assert.Equal(2, second.ExitCode);
                Assert.Equal(
                    $"plankora: Plankora is already running with the data folder {dataDir}; close it first, or choose another folder with --data-dir",
                    Assert.Single(errors));
                // The refused start must not have brought down the instance that holds the folder.
                Assert.False(first.HasExited);
            }
            finally
            {
                first.Kill();
            }
            Assert.True(first.WaitForExit(10_000));
            // 137 is how .NET on Unix reports a process ended by SIGKILL, so the first instance
            // had no chance to release the folder itself.
            Assert.Equal(128 + 9, first.ExitCode);
        }

        using var after = GameProcess.Start(dataDir, "--headless", "--frames", "5");
        Assert.True(after.WaitForExit(60_000));
        Assert.True(after.ExitCode == 0, await after.StandardError.ReadToEndAsync(TestContext.Current.CancellationToken));
    }

    /// <summary>
    /// Polls every 20 ms for up to a minute. A game that exits early is reported with its error
    /// output, since the condition might then never come true.
    /// </summary>
    private static async Task WaitFor(Func<bool> condition, System.Diagnostics.Process player)
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!condition())
        {
            if (player.HasExited)
                throw new InvalidOperationException($"The game ended early: {await player.StandardError.ReadToEndAsync()}");
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException("The game did not start within a minute.");
            await Task.Delay(20);
        }
    }
}
