namespace Plankora.Engine.Core;

/// <summary>
/// Lines collected by <see cref="Log.Capture"/>: those written on the thread that made the capture, which is the
/// thread its scene runs on, so captures of tests running side by side never see each other's lines.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly Lock gate = new();
    private readonly List<LogEntry> entries = [];
    private readonly int thread = Environment.CurrentManagedThreadId;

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
        if (Environment.CurrentManagedThreadId != thread)
            return;
        lock (gate)
            entries.Add(entry);
    }

    public void Dispose() => Log.Detach(Add);
}
