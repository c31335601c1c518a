namespace Plankora.Engine.Core;

/// <summary>Lines collected by <see cref="Log.Capture"/>; safe to read from the test thread.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly Lock gate = new();
    private readonly List<LogEntry> entries = [];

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
        lock (gate)
            entries.Add(entry);
    }

    public void Dispose() => Log.Detach(Add);
}
