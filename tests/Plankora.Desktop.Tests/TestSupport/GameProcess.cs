using System.Diagnostics;

namespace Plankora.Desktop.Tests.TestSupport;

/// <summary>The built executable, started as a child process on a data folder.</summary>
public static class GameProcess
{
    /// <summary>Starts the game with <c>--data-dir</c> and the arguments; standard error is kept for the test to read.</summary>
    public static Process Start(string dataDir, params string[] args) => Start(new Dictionary<string, string?>(), dataDir, args);

    /// <summary>The same, with these environment variables set, or removed where the value is null.</summary>
    public static Process Start(IReadOnlyDictionary<string, string?> environment, string dataDir, params string[] args)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var (name, value) in environment)
        {
            if (value is null)
                start.Environment.Remove(name);
            else
                start.Environment[name] = value;
        }
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "plankora.dll"));
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dataDir);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        var process = Process.Start(start)!;
        // Drain standard output so a chatty run never blocks on a full pipe.
        process.OutputDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        return process;
    }

    // The test host runs under the dotnet executable; the game runs under the same one.
    private static string DotnetHost()
    {
        if (Environment.ProcessPath is { } self && Path.GetFileNameWithoutExtension(self) == "dotnet")
            return self;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
    }
}
