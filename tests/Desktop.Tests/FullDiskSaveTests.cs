using Desktop.Tests.Support;
using Tests.Shared;

namespace Desktop.Tests;

/// <summary>
/// The built program on a mid-game data folder where no file may grow past a few bytes, so every
/// write fails as on a full disk: each failed save is one line naming its file, without a trace,
/// the saves stay as they were, and the game quits normally; the next run, with room, saves again.
/// </summary>
public class FullDiskSaveTests
{
    private static readonly string[] SavedInTheBattle = ["economy_save.json", "turrets_save.json", "inventory_save.json", "buy_save.json"];

    [Fact]
    public void Each_failed_save_is_one_line_naming_its_file_the_saves_stay_whole_and_a_run_with_room_saves_again()
    {
        using var program = new ProgramCopy();
        MidGameSaves.WriteTo(program.DataDir);

        // Smaller than any save's new text and than the log's first line.
        using (var full = program.StartWithFileSizeLimit(16, "Scenes/Battle.json", "--headless", "--frames", "120"))
        {
            string log = full.WaitForQuit(TimeSpan.FromSeconds(60));

            Assert.DoesNotContain("[EXCEPTION]", log);
            var errors = log.Split('\n').Where(l => l.StartsWith("[ERROR]", StringComparison.Ordinal)).ToArray();
            foreach (var file in SavedInTheBattle)
                Assert.Single(errors, l => l.Contains(Path.Combine(program.DataDir, file) + ": "));
            Assert.Equal(SavedInTheBattle.Length, errors.Length);
            MidGameSaves.AssertKeptIn(program.DataDir, log);
            Assert.Empty(Directory.GetFiles(program.DataDir, "*.tmp"));
        }

        // Dated long ago, so a save of this run shows in the file's time whatever the clock's grain.
        var longAgo = new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        foreach (var file in SavedInTheBattle) File.SetLastWriteTimeUtc(Path.Combine(program.DataDir, file), longAgo);
        using var roomy = program.Start(display: null, "Scenes/Battle.json", "--headless", "--frames", "120");
        string after = roomy.WaitForQuit(TimeSpan.FromSeconds(60));

        Assert.DoesNotContain("[ERROR]", after);
        MidGameSaves.AssertKeptIn(program.DataDir, after);
        foreach (var file in SavedInTheBattle)
            Assert.True(File.GetLastWriteTimeUtc(Path.Combine(program.DataDir, file)) > longAgo, $"{file} was not saved again");
    }
}
