namespace Engine;

/// <summary>
/// The run's log file. Opening it keeps the previous run's log beside it and never writes through
/// a link; a write that fails throws, and <see cref="LogHub"/> then drops this output.
/// </summary>
internal sealed class LogFileSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;
    private readonly TextLogSink _text;

    private LogFileSink(StreamWriter writer)
    {
        _writer = writer;
        _text = new TextLogSink(writer);
    }

    /// <summary>
    /// Moves an earlier log at <paramref name="path"/> to <paramref name="previousPath"/> and starts
    /// a new file. A link at <paramref name="path"/> is removed, its target left as it was, and
    /// <paramref name="notice"/> says so. Throws the I/O error when no new file can be made.
    /// </summary>
    public static LogFileSink Open(string path, string previousPath, out string? notice)
    {
        notice = null;
        var existing = new FileInfo(path);
        if (existing.LinkTarget is { } target)
        {
            File.Delete(path);
            notice = $"The log file {path} was a link to {target}; the link is replaced by a new file and {target} is left as it was.";
        }
        else if (existing.Exists)
        {
            // A rename moves the entry itself, so a link at the previous log's name is replaced, not followed.
            File.Move(path, previousPath, overwrite: true);
        }
        // CreateNew refuses anything that appeared at the name meanwhile, a link included.
        var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
        return new LogFileSink(new StreamWriter(stream, new System.Text.UTF8Encoding(false)));
    }

    public void Write(in LogEntry entry) => _text.Write(entry);

    public void Dispose()
    {
        // After a failed write the buffer still holds the line; closing tries it once more.
        try { _writer.Dispose(); }
        catch (Exception e) when (e is IOException or ArgumentOutOfRangeException) { }
    }
}
