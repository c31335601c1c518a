namespace Plankora.Engine.Core;

/// <summary>
/// Lines collected by <see cref="Log.Capture"/>: those written by the code that made the capture, on its own thread
/// or in work it handed to others (a store written in the background, say), so captures of tests running side by
/// side never see each other's lines.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly Lock gate = new();
    private readonly List<LogEntry> entries = [];
    // Set in the capturing code's execution context, which tasks and threads it starts inherit.
    private readonly AsyncLocal<bool> within = new() { Value = true };

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (gate)
                return [.. entries];
        }
    }

    public IEnumerable<string> Lines => Entries.Select(e => e.Message);

    public IEnumerable<string> Errors => Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    public bool Contains(string text) => Entries.Any(e => e.Message.Contains(text, StringComparison.Ordinal));

    internal void Add(LogEntry entry)
    {
        if (!within.Value)
            return;
        lock (gate)
            entries.Add(entry);
    }

    public void Dispose() => Log.Detach(Add);
}
