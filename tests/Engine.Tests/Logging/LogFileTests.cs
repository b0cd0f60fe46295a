/*
 * Checks how a run opens its log file, keeps the one before it, and treats links or obstacles at
 * those paths. Each test works in a temporary folder of its own and plays whole runs one after
 * another through a helper that opens a host, logs one line and closes it again. What a run finds
 * on disk is thus what the run before it, or the test's setup, left there.
 */
namespace Engine.Tests.Logging;

/// <summary>The log file of a run: the one before it is kept, and nothing is written through a link.</summary>
public sealed class LogFileTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("log-file").FullName;
    private string Data => Path.Combine(_root, "data");
    private string LogPath => Path.Combine(Data, DataFolder.LogFileName);
    private string PreviousPath => Path.Combine(Data, DataFolder.PreviousLogFileName);
    /// <summary>
    /// Lies beside the data folder but under the same root, so the cleanup removes it as well.
    /// </summary>
    private string Outside => Path.Combine(_root, "outside.txt");

    public LogFileTests() => Directory.CreateDirectory(Data);

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>One run that logs <paramref name="line"/>; gives its warnings.</summary>
    private string[] Run(string line)
    {
        using var host = new EngineHost(new HostOptions { DataPath = Data, LogToFile = true });
        Debug.Log(line);
        // The warnings are copied to an array before the host is disposed. The disposal at the end
        // of the method finishes the run, so the next one starts with the files as this one left
        // them.
        return host.Log.Capture.Messages(LogLevel.Warning).ToArray();
    }

    [Fact]
    public void Each_run_keeps_the_log_of_the_run_before_beside_its_own()
    {
        Assert.Empty(Run("first run"));
        Assert.False(File.Exists(PreviousPath));

        Assert.Empty(Run("second run"));
        Assert.Equal(["[INFO] second run"], File.ReadAllLines(LogPath));
        Assert.Equal(["[INFO] first run"], File.ReadAllLines(PreviousPath));

        // One earlier run is kept: the second takes the place of the first.
        Run("third run");
        Assert.Equal(["[INFO] second run"], File.ReadAllLines(PreviousPath));
    }

    [Theory]
    [InlineData("file")]
    [InlineData("folder")]
    [InlineData("nothing")]
    public void A_link_in_place_of_the_log_is_replaced_by_a_file_and_its_target_left_alone(string target)
    {
        // For "nothing" no target is made and the link dangles; the target must still be missing
        // afterwards, as writing through the link would have created it.
        if (target == "file") File.WriteAllText(Outside, "not the game's");
        if (target == "folder") Directory.CreateDirectory(Outside);
        File.CreateSymbolicLink(LogPath, Outside);

        string warning = Assert.Single(Run("this run"));

        Assert.Equal(target == "file", File.Exists(Outside));
        Assert.Equal(target == "folder", Directory.Exists(Outside));
        if (target == "file") Assert.Equal("not the game's", File.ReadAllText(Outside));
        Assert.Null(new FileInfo(LogPath).LinkTarget);
        // The warning about the link is itself the first line of the new file, ahead of the run's
        // own line.
        Assert.Equal(["[WARN] " + warning, "[INFO] this run"], File.ReadAllLines(LogPath));
        Assert.Contains(LogPath, warning);
        Assert.Contains(Outside, warning);
    }

    [Fact]
    public void A_link_in_place_of_the_previous_log_is_replaced_and_its_target_left_alone()
    {
        File.WriteAllText(Outside, "not the game's");
        File.CreateSymbolicLink(PreviousPath, Outside);
        // This run has no log to set aside; the next one has, and meets the link then.
        Run("first run");

        Assert.Empty(Run("second run"));

        Assert.Equal("not the game's", File.ReadAllText(Outside));
        Assert.Null(new FileInfo(PreviousPath).LinkTarget);
        Assert.Equal(["[INFO] first run"], File.ReadAllLines(PreviousPath));
    }

    [Fact]
    public void A_previous_log_that_cannot_be_kept_aside_stays_whole_and_the_run_logs_without_a_file()
    {
        Run("first run");
        // A folder at this path keeps the old log from being moved there. The run must then give
        // up its file rather than overwrite the only copy of the first run's log.
        Directory.CreateDirectory(PreviousPath);

        string warning = Assert.Single(Run("second run"));

        Assert.StartsWith($"The log file {LogPath} cannot be opened, so this run logs to the terminal only", warning);
        Assert.Equal(["[INFO] first run"], File.ReadAllLines(LogPath));
    }
}
