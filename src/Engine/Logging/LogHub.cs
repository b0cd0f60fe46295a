namespace Engine;

/// <summary>
/// The sinks of one host: terminal, log file, test capture. Lines may come from any thread; they
/// are written one at a time, and a line that arrives after the host is disposed is dropped.
/// </summary>
public sealed class LogHub : IDisposable
{
    private readonly List<ILogSink> _sinks = new();
    private StreamWriter? _file;
    private bool _disposed;

    /// <summary>The lines of this run; stays empty when the host was made without capture.</summary>
    public LogCapture Capture { get; } = new();

    public LogHub(bool capture = true)
    {
        if (capture) _sinks.Add(Capture);
    }

    public void Add(ILogSink sink)
    {
        lock (_sinks) _sinks.Add(sink);
    }

    internal void OpenFile(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        _file = new StreamWriter(path, append: false, new System.Text.UTF8Encoding(false));
        Add(new TextLogSink(_file));
    }

    public void Write(in LogEntry entry)
    {
        lock (_sinks)
        {
            if (_disposed) return;
            for (int i = 0; i < _sinks.Count; i++) _sinks[i].Write(entry);
        }
    }

    public void Dispose()
    {
        lock (_sinks)
        {
            _disposed = true;
            _file?.Dispose();
        }
    }
}
