namespace Engine;

/// <summary>
/// The sinks of one host: terminal, log file, test capture. Lines may come from any thread; they
/// are written one at a time, and a line that arrives after the host is disposed is dropped.
/// An output (the terminal or the log file) that cannot be written, as on a full disk, is dropped
/// with one warning on the others; the game goes on.
/// </summary>
public sealed class LogHub : IDisposable
{
    private readonly List<ILogSink> _sinks = new();
    // The outputs to the system, which may fail, with how the warning names each one.
    private readonly Dictionary<ILogSink, string> _outputs = new();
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

    /// <summary>Adds an output that is dropped when a write to it fails; <paramref name="name"/> completes "written to …".</summary>
    internal void AddOutput(ILogSink output, string name)
    {
        lock (_sinks)
        {
            _sinks.Add(output);
            _outputs[output] = name;
        }
    }

    /// <summary>Starts the log file; gives a line to log when opening it changed something the player should know.</summary>
    internal string? OpenFile(string path, string previousPath)
    {
        var file = LogFileSink.Open(path, previousPath, out var notice);
        AddOutput(file, "the file " + path);
        return notice;
    }

    public void Write(in LogEntry entry)
    {
        lock (_sinks)
        {
            if (_disposed) return;
            List<(ILogSink Output, Exception Failure)>? failed = null;
            for (int i = 0; i < _sinks.Count; i++)
            {
                var sink = _sinks[i];
                try { sink.Write(entry); }
                // An output only writes, so whatever it throws is a failed write: a full disk (an
                // I/O error) or a file past the size the system allows (an out-of-range length).
                catch (Exception e) when (_outputs.ContainsKey(sink)) { (failed ??= new()).Add((sink, e)); }
            }
            if (failed is null) return;
            foreach (var (output, failure) in failed) Drop(output, failure, entry.Frame);
        }
    }

    private void Drop(ILogSink output, Exception failure, int frame)
    {
        // The warning below may fail on another output and drop it first.
        if (!_outputs.Remove(output, out var name)) return;
        _sinks.Remove(output);
        (output as IDisposable)?.Dispose();
        Write(new LogEntry(LogLevel.Warning, $"The log cannot be written to {name} ({failure.Message}); this run goes on without it.", frame));
    }

    public void Dispose()
    {
        lock (_sinks)
        {
            _disposed = true;
            foreach (var output in _outputs.Keys) (output as IDisposable)?.Dispose();
        }
    }
}
