/*
 * Stamps each message with a level and the current host's frame count, then passes it to that
 * host's log, or to standard error when there is no host.
 */
namespace Engine;

/// <summary>The engine console. Safe from any thread; lines go to every sink of the current host.</summary>
public static class Debug
{
    public static void Log(object? message) => Write(LogLevel.Info, message);
    public static void LogWarning(object? message) => Write(LogLevel.Warning, message);
    public static void LogError(object? message) => Write(LogLevel.Error, message);

    /// <summary>
    /// Formatting happens first, so a format that does not match its arguments throws and nothing
    /// is logged.
    /// </summary>
    public static void LogFormat(string format, params object?[] args) => Write(LogLevel.Info, string.Format(format, args));

    public static void LogException(Exception exception) =>
        Write(LogLevel.Exception, $"{exception.GetType().Name}: {exception.Message}\n{exception.StackTrace}");

    private static void Write(LogLevel level, object? message)
    {
        var host = EngineHost.Current;
        // A null message is logged as "Null"; without a host the frame is 0.
        var entry = new LogEntry(level, message?.ToString() ?? "Null", host?.Time.FrameCount ?? 0);
        if (host is null)
        {
            Console.Error.WriteLine(entry.Message);
            return;
        }
        host.Log.Write(entry);
    }
}
