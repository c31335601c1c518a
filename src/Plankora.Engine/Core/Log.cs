namespace Plankora.Engine.Core;

/// <summary>
/// The process-wide log. Lines go to every attached sink: the console by default, a file when the host opens one,
/// and captures that tests read.
/// </summary>
public static class Log
{
    private static readonly Lock gate = new();
    private static readonly List<Action<LogEntry>> sinks = [];
    private static StreamWriter? file;

    static Log() => sinks.Add(WriteConsole);

    public static bool ConsoleEnabled { get; set; } = true;

    /// <summary>The least level that reaches the console; the file and captures get every line.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        Action<LogEntry>[] targets;
        lock (gate)
        {
            targets = [.. sinks];
        }
        foreach (var sink in targets)
            sink(entry);
    }

    /// <summary>Appends every later line to <paramref name="path"/>, creating its folder.</summary>
    public static void OpenFile(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        lock (gate)
        {
            CloseFileLocked();
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            sinks.Add(WriteFile);
        }
    }

    public static void CloseFile()
    {
        lock (gate)
            CloseFileLocked();
    }

    /// <summary>Collects lines until the returned capture is disposed.</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture();
        lock (gate)
            sinks.Add(capture.Add);
        return capture;
    }

    internal static void Detach(Action<LogEntry> sink)
    {
        lock (gate)
            sinks.Remove(sink);
    }

    private static void CloseFileLocked()
    {
        if (file is null)
            return;
        sinks.Remove(WriteFile);
        file.Dispose();
        file = null;
    }

    private static string Format(LogEntry entry) => entry.Level switch
    {
        LogLevel.Warning => $"[warning] {entry.Message}",
        LogLevel.Error => $"[error] {entry.Message}",
        _ => entry.Message,
    };

    private static void WriteConsole(LogEntry entry)
    {
        if (ConsoleEnabled && entry.Level >= ConsoleLevel)
            Console.WriteLine(Format(entry));
    }

    private static void WriteFile(LogEntry entry)
    {
        lock (gate)
            file?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {Format(entry)}");
    }
}
