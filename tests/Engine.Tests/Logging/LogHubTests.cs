namespace Engine.Tests.Logging;

/// <summary>Outputs that fail are dropped, each with one warning, and the log goes on.</summary>
public class LogHubTests
{
    /// <summary>An output on a full disk: every write fails.</summary>
    private sealed class FullDisk : ILogSink
    {
        public int Writes;

        public void Write(in LogEntry entry)
        {
            Writes++;
            throw new IOException("No space left on device");
        }
    }

    [Fact]
    public void Two_outputs_failing_on_the_same_line_are_each_dropped_once_with_one_warning_and_later_lines_still_arrive()
    {
        using var hub = new LogHub();
        FullDisk terminal = new(), file = new();
        hub.AddOutput(terminal, "the terminal");
        hub.AddOutput(file, "the file Player.log");

        hub.Write(new LogEntry(LogLevel.Info, "first", 1));
        hub.Write(new LogEntry(LogLevel.Info, "second", 2));

        Assert.Equal(
        [
            "first",
            "The log cannot be written to the terminal (No space left on device); this run goes on without it.",
            "The log cannot be written to the file Player.log (No space left on device); this run goes on without it.",
            "second",
        ], hub.Capture.Entries.Select(e => e.Message));
        // The file also failed on the terminal's warning and was dropped there, not a second time after it.
        Assert.Equal(1, terminal.Writes);
        Assert.Equal(2, file.Writes);
    }
}
