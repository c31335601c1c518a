using System.Diagnostics;
using Plankora.Engine.Core;
using Plankora.Engine.Storage;
using Plankora.Engine.Tests.StoreWriter;
using Plankora.Engine.Tests.TestSupport;

namespace Plankora.Engine.Tests.Storage;

public sealed class StoredSettingsDurabilityTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    // Sets written at once, and sets made in scene frames: whatever a finished frame set is on disk.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Every_value_set_before_a_kill_comes_back(bool frames)
    {
        var path = folder.File("prefs.db");
        // The writer would go on for far longer than this; it is killed mid-stream.
        const int killAfterStep = 40;

        using var writer = StartWriter(path, steps: 100_000, frames);
        var lastReported = -1;
        try
        {
            var deadline = DateTime.UtcNow.AddSeconds(60);
            var cancel = TestContext.Current.CancellationToken;
            while (lastReported < killAfterStep)
            {
                var line = await writer.StandardOutput.ReadLineAsync(cancel).AsTask().WaitAsync(deadline - DateTime.UtcNow, cancel)
                    ?? throw new InvalidOperationException($"The writer ended early: {writer.StandardError.ReadToEnd()}");
                lastReported = int.Parse(line);
            }
        }
        finally
        {
            writer.Kill();
        }
        Assert.True(writer.WaitForExit(10_000));
        Assert.Equal(128 + 9, writer.ExitCode);

        // The killed writer leaves its write-ahead log behind; it is sound, and nothing is kept aside.
        Assert.True(new FileInfo(path + "-wal").Length > 0);
        using var log = Log.Capture();
        using var settings = StoredSettings.Open(path);
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains(path));
        for (var i = 0; i <= lastReported; i++)
        {
            Assert.Equal(WrittenValues.StringValue(i), settings.GetString(WrittenValues.StringKey(i), "missing"));
            Assert.Equal(WrittenValues.IntValue(i), settings.GetInt(WrittenValues.IntKey(i), int.MinValue));
            Assert.Equal(WrittenValues.FloatValue(i), settings.GetFloat(WrittenValues.FloatKey(i), float.NaN));
        }
    }

    private static Process StartWriter(string path, int steps, bool frames)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Plankora.Engine.Tests.StoreWriter.dll"));
        start.ArgumentList.Add(path);
        start.ArgumentList.Add(steps.ToString());
        if (frames)
            start.ArgumentList.Add("frames");
        return Process.Start(start)!;
    }

    // The test host runs under the dotnet executable; the writer runs under the same one.
    private static string DotnetHost()
    {
        if (Environment.ProcessPath is { } self && Path.GetFileNameWithoutExtension(self) == "dotnet")
            return self;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
    }
}
