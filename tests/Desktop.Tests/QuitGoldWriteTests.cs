using Desktop.Tests.Support;
using Tests.Shared;

namespace Desktop.Tests;

/// <summary>
/// The quit with enemies on the field takes their gold back and the teardown pays it back one
/// enemy at a time; the gold file is still replaced once, with the gold the player had, so a kill
/// in the middle of the quit cannot leave less on disk.
/// </summary>
public class QuitGoldWriteTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(30)]
    public void A_quit_with_enemies_on_the_field_replaces_the_gold_file_once_with_the_players_gold(int frames)
    {
        using var program = new ProgramCopy();
        // The mid-game folder's gold does not change in these first frames: every write is the quit's.
        MidGameSaves.WriteTo(program.DataDir);
        using var goldReplacements = new FileReplacements(program.DataDir, "economy_save.json");
        using var run = program.Start(display: null, "Scenes/Battle.json", "--headless", "--frames", frames.ToString());

        string log = run.WaitForQuit(TimeSpan.FromSeconds(60));

        Assert.Equal(1, goldReplacements.Count());
        MidGameSaves.AssertKeptIn(program.DataDir, log);
    }
}
