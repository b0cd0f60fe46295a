namespace Engine;

/// <summary>Writes "[LEVEL] message" lines to a text writer (the terminal or the log file).</summary>
public sealed class TextLogSink(TextWriter writer) : ILogSink
{
    public void Write(in LogEntry entry)
    {
        lock (writer)
        {
            writer.Write('[');
            writer.Write(Label(entry.Level));
            writer.Write("] ");
            writer.WriteLine(entry.Message);
            writer.Flush();
        }
    }

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Info => "INFO",
        LogLevel.Warning => "WARN",
        LogLevel.Error => "ERROR",
        _ => "EXCEPTION",
    };
}
