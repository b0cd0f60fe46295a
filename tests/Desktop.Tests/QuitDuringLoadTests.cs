using Desktop.Tests.Support;
using Tests.Shared;

namespace Desktop.Tests;

/// <summary>
/// A quit in the first frames of a run, the frames in which the scene has loaded but its objects
/// have not all started (a Ctrl+C or SIGTERM during the start-up lands at frame 0), leaves every
/// save of a player in the middle of a game as it was.
/// </summary>
public class QuitDuringLoadTests
{
    [Theory]
    [InlineData("Scenes/Battle.json", 0)]
    [InlineData("Scenes/Battle.json", 1)]
    [InlineData("Scenes/Battle.json", 2)]
    [InlineData("Scenes/Battle.json", 5)]
    [InlineData("Scenes/Start.json", 0)]
    [InlineData("Scenes/Start.json", 1)]
    [InlineData("Scenes/Wave.json", 0)]
    [InlineData("Scenes/Wave.json", 1)]
    public void A_quit_at_any_of_the_first_frames_keeps_every_save(string scene, int frames)
    {
        using var program = new ProgramCopy();
        MidGameSaves.WriteTo(program.DataDir);
        using var run = program.Start(display: null, scene, "--headless", "--frames", frames.ToString());

        string log = run.WaitForQuit(TimeSpan.FromSeconds(60));

        MidGameSaves.AssertKeptIn(program.DataDir, log);
        Assert.DoesNotContain("[ERROR]", log);
    }
}
