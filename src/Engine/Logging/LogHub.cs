namespace Engine;

/// <summary>The sinks of one host: terminal, log file, test capture.</summary>
public sealed class LogHub : IDisposable
{
    private readonly List<ILogSink> _sinks = new();
    private StreamWriter? _file;

    /// <summary>The lines of this run; stays empty when the host was made without capture.</summary>
    public LogCapture Capture { get; } = new();

    public LogHub(bool capture = true)
    {
        if (capture) _sinks.Add(Capture);
    }

    public void Add(ILogSink sink) => _sinks.Add(sink);

    internal void OpenFile(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        _file = new StreamWriter(path, append: false, new System.Text.UTF8Encoding(false));
        _sinks.Add(new TextLogSink(_file));
    }

    public void Write(in LogEntry entry)
    {
        foreach (var sink in _sinks) sink.Write(entry);
    }

    public void Dispose() => _file?.Dispose();
}
