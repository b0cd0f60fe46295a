/*
 * Starts the built program without a display and checks how it ends when something at launch is
 * wrong, or when a signal stops it. Each test prepares its own program copy, puts an obstacle in
 * the data folder or passes odd flags, and then judges the exit code, the log and the files left
 * behind. Refused launches are read with WaitForExit, which hands back the code; runs expected to
 * end normally use WaitForQuit.
 */
using Desktop.Tests.Support;

namespace Desktop.Tests;

public class LaunchTests
{
    /// <summary>
    /// A missing display gives exit code 1, while flags that are malformed or contradict each other
    /// give 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames", "1" }, 1, "No X display")]
    [InlineData(new[] { "--headless", "--screenshot", "shot.png" }, 2, "--screenshot needs a window")]
    [InlineData(new[] { "--size", "wide" }, 2, "--size takes WIDTHxHEIGHT")]
    public void WithoutADisplay_OrWithBadFlags_TheProgramSaysWhyAndStops(string[] flags, int exitCode, string message)
    {
        using var program = new ProgramCopy();
        using var run = program.Start(display: null, "Scenes/Tests/Letterbox.json", flags);

        var (code, log) = run.WaitForExit(TimeSpan.FromSeconds(60));

        Assert.Equal(exitCode, code);
        Assert.Contains(message, log);
    }

    [Theory]
    [InlineData("")]
    [InlineData("inside")]
    public void A_data_folder_that_cannot_be_made_stops_the_program_with_one_line_naming_it(string below)
    {
        using var program = new ProgramCopy();
        // A regular file where the folder (or one of its parents) should be.
        Directory.CreateDirectory(program.DataDir);
        // With "" the path is the regular file itself; with "inside" it is a folder below that
        // file. Neither can be created as a directory.
        string file = Path.Combine(program.DataDir, "taken");
        File.WriteAllText(file, "");
        string folder = Path.Combine(file, below);
        using var run = program.Start(display: null, "Scenes/Tests/Letterbox.json", "--headless", "--frames", "1", "--data-dir", folder);

        var (code, log) = run.WaitForExit(TimeSpan.FromSeconds(60));

        Assert.Equal(1, code);
        // Single also rules out a stack trace or any second message in the output.
        string line = Assert.Single(log.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"The data folder {Path.TrimEndingDirectorySeparator(folder)} cannot be made", line);
    }

    /// <summary>
    /// No frame count is passed, so it is the signal that has to end the run.
    /// </summary>
    [Theory]
    [InlineData(Signals.Interrupt)]
    [InlineData(Signals.Terminate)]
    public void Ctrl_C_and_SIGTERM_quit_through_the_normal_quit_path_so_the_quit_hooks_write_their_files(int signal)
    {
        using var program = new ProgramCopy();
        using var run = program.Start(display: null, "Scenes/Battle.json", "--headless");
        // The roster's first start writes its defaults in the first frame: the game is running.
        string roster = Path.Combine(program.DataDir, "turrets_save.json");
        // Polls for at most 60 seconds; a signal sent before the game runs would not test its quit
        // path.
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!File.Exists(roster) && DateTime.UtcNow < deadline) Thread.Sleep(20);
        Assert.True(File.Exists(roster), "the game did not start");

        run.Signal(signal);
        string log = run.WaitForQuit(TimeSpan.FromSeconds(30));

        // Nothing was bought, so only the shop's quit hook writes the purchase level.
        Assert.True(File.Exists(Path.Combine(program.DataDir, "buy_save.json")), "the quit hooks did not run:\n" + log);
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_gives_one_warning_and_the_game_goes_on()
    {
        // A directory of the same name blocks opening the file for writing, while the rest of the
        // data folder stays writable.
        using var program = new ProgramCopy();
        // A folder where the log file should go.
        Directory.CreateDirectory(Path.Combine(program.DataDir, "Player.log"));
        using var run = program.Start(display: null, "Scenes/Battle.json", "--headless", "--frames", "3");

        string log = run.WaitForQuit(TimeSpan.FromSeconds(60));

        // Exactly one line may name the file, so a warning repeated on later writes would fail.
        Assert.Single(log.Split('\n'), l => l.Contains("Player.log"));
        // The quit hooks still wrote their files.
        Assert.True(File.Exists(Path.Combine(program.DataDir, "buy_save.json")), log);
    }

    [Fact]
    public void A_preference_file_that_cannot_be_written_is_one_warning_and_the_first_launch_goes_on()
    {
        // Consent is left unseeded so that the start scene treats this as a first launch and tries
        // to save.
        using var program = new ProgramCopy(seedConsent: false);
        // A folder where the file should go: the first launch's save of its flag fails.
        Directory.CreateDirectory(Path.Combine(program.DataDir, "prefs.json"));
        using var run = program.Start(display: null, "Scenes/Start.json", "--headless", "--frames", "3");

        string log = run.WaitForQuit(TimeSpan.FromSeconds(60));

        // Single returns the one line that names the file, which must be a warning; the next check
        // rules out errors about anything else.
        Assert.StartsWith("[WARN]", Assert.Single(log.Split('\n'), l => l.Contains("prefs.json")));
        Assert.DoesNotContain("[ERROR]", log);
    }
}
