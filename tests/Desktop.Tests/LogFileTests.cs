using Desktop.Tests.Support;

namespace Desktop.Tests;

/// <summary>The program's log file when the disk refuses it or a link stands in its place.</summary>
public class LogFileTests
{
    [Fact]
    public void A_log_file_that_can_no_longer_be_written_is_dropped_with_one_line_and_the_game_plays_on_and_quits_normally()
    {
        using var program = new ProgramCopy();
        // The save files of a new player stay below the limit; the log passes it within its first lines.
        const int limit = 256;
        using var run = program.StartWithFileSizeLimit(limit, "Scenes/Battle.json", "--headless", "--frames", "60");

        string output = run.WaitForQuit(TimeSpan.FromSeconds(60));

        var lines = output.Split('\n');
        string logPath = Path.Combine(program.DataDir, "Player.log");
        int dropped = Assert.Single(Enumerable.Range(0, lines.Length), i => lines[i].Contains("The log cannot be written"));
        Assert.StartsWith($"[WARN] The log cannot be written to the file {logPath} (", lines[dropped]);
        Assert.EndsWith("); this run goes on without it.", lines[dropped]);
        Assert.DoesNotContain("Unhandled exception", output);
        // The terminal still gets the lines after it: the quit's save of the purchase level.
        Assert.Contains(lines.Skip(dropped + 1), l => l.StartsWith("[INFO] 已保存 turretId=0", StringComparison.Ordinal));
        Assert.True(File.Exists(Path.Combine(program.DataDir, "buy_save.json")), output);
        // The file keeps the lines written before the disk refused more.
        Assert.InRange(new FileInfo(logPath).Length, 1, limit);
        Assert.StartsWith(File.ReadLines(logPath).First(), output);
    }

    [Fact]
    public void A_terminal_that_can_no_longer_be_written_is_dropped_with_one_line_in_the_log_file_and_the_game_quits_normally()
    {
        using var program = new ProgramCopy();
        using var run = program.StartWithOutputOnAFullDevice("Scenes/Battle.json", "--headless", "--frames", "60");

        string output = run.WaitForQuit(TimeSpan.FromSeconds(60));

        Assert.Equal("", output);
        var log = File.ReadAllLines(Path.Combine(program.DataDir, "Player.log"));
        // The first line, which the terminal refused, still reached the file; the warning follows it.
        Assert.Single(log, l => l.StartsWith("[WARN] The log cannot be written to the terminal (", StringComparison.Ordinal));
        Assert.StartsWith("[WARN] The log cannot be written to the terminal (", log[1]);
        Assert.Contains(log.Skip(2), l => l.StartsWith("[INFO] 已保存 turretId=0", StringComparison.Ordinal));
    }

    [Fact]
    public void A_log_file_linked_elsewhere_is_replaced_by_a_file_and_the_linked_file_is_left_as_it_was()
    {
        using var program = new ProgramCopy();
        string outside = Path.Combine(Path.GetDirectoryName(program.DataDir)!, "notes.txt");
        File.WriteAllText(outside, "the player's own notes");
        string logPath = Path.Combine(program.DataDir, "Player.log");
        File.CreateSymbolicLink(logPath, outside);
        using var run = program.Start(display: null, "Scenes/Battle.json", "--headless", "--frames", "3");

        string output = run.WaitForQuit(TimeSpan.FromSeconds(60));

        Assert.Equal("the player's own notes", File.ReadAllText(outside));
        Assert.Null(new FileInfo(logPath).LinkTarget);
        Assert.Single(output.Split('\n'), l => l.StartsWith($"[WARN] The log file {logPath} was a link to {outside}", StringComparison.Ordinal));
        Assert.Contains("[INFO] 存档文件路径: " + program.DataDir, File.ReadAllText(logPath));
    }
}
