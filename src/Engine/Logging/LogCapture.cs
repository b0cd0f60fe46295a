namespace Engine;

/// <summary>Keeps every line of a run in memory, for tests.</summary>
public sealed class LogCapture : ILogSink
{
    private readonly List<LogEntry> _entries = new();

    /// <summary>A copy of the lines so far (lines may still arrive from other threads).</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (_entries) return _entries.ToArray(); }
    }

    public void Write(in LogEntry entry)
    {
        lock (_entries) _entries.Add(entry);
    }

    public IEnumerable<string> Messages(LogLevel level)
    {
        lock (_entries) return _entries.Where(e => e.Level == level).Select(e => e.Message).ToArray();
    }

    public int Count(string message)
    {
        lock (_entries) return _entries.Count(e => e.Message == message);
    }

    public bool Contains(string message) => Count(message) > 0;

    public void Clear()
    {
        lock (_entries) _entries.Clear();
    }
}
