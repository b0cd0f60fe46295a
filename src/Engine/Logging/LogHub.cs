namespace Engine;

/// <summary>
/// The sinks of one host: terminal, log file, test capture. Lines may come from any thread; they
/// are written one at a time, and a line that arrives after the host is disposed is dropped.
/// A log file that cannot be written (a full disk) is dropped with one warning on the other
/// sinks; the game goes on.
/// </summary>
public sealed class LogHub : IDisposable
{
    private readonly List<ILogSink> _sinks = new();
    private LogFileSink? _file;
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

    /// <summary>Starts the log file; gives a line to log when opening it changed something the player should know.</summary>
    internal string? OpenFile(string path, string previousPath)
    {
        var file = LogFileSink.Open(path, previousPath, out var notice);
        lock (_sinks)
        {
            _file = file;
            _sinks.Add(file);
        }
        return notice;
    }

    public void Write(in LogEntry entry)
    {
        lock (_sinks)
        {
            if (_disposed) return;
            Exception? fileFailure = null;
            for (int i = 0; i < _sinks.Count; i++)
            {
                var sink = _sinks[i];
                try { sink.Write(entry); }
                // The file sink only writes, so whatever it throws is a failed write: a full disk
                // (an I/O error) or a file past the size the system allows (an out-of-range length).
                catch (Exception e) when (sink == _file) { fileFailure = e; }
            }
            if (fileFailure is not null) DropFile(fileFailure, entry.Frame);
        }
    }

    private void DropFile(Exception failure, int frame)
    {
        var file = _file!;
        _file = null;
        _sinks.Remove(file);
        file.Dispose();
        var warning = new LogEntry(LogLevel.Warning,
            $"Writing the log file {file.Path} failed, so this run logs to the terminal only: {failure.Message}", frame);
        for (int i = 0; i < _sinks.Count; i++) _sinks[i].Write(warning);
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
