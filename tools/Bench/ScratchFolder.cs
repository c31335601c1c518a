namespace Plankora.Bench;

/// <summary>A temporary folder for a benchmark's files, removed when the benchmark ends.</summary>
public static class ScratchFolder
{
    public static int Run(string name, Action<string> benchmark)
    {
        var folder = Path.Combine(Path.GetTempPath(), $"plankora-bench-{name}-{Environment.ProcessId}");
        Directory.CreateDirectory(folder);
        try
        {
            benchmark(folder);
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
