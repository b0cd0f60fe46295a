using Game.Tests.Shell;
using Tests.Shared;

namespace Game.Tests.EndToEnd;

/// <summary>
/// A quit (Esc, Ctrl+C, SIGTERM: the host's quit between two frames) in the frames of the change
/// from the start scene to the battle, when the battle has loaded but its objects have not started,
/// leaves the saves of a player in the middle of a game as they were.
/// </summary>
public class SceneChangeQuitTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_quit_in_the_first_frames_after_the_change_to_the_battle_keeps_every_save(int framesAfterLoad)
    {
        using var run = new ShellRun(consent: true);
        MidGameSaves.WriteTo(run.Game.DataPath);
        run.Load("Scenes/Start.json");
        run.TapObject("Lid");
        run.Step(60);
        run.TapObject("Start Object");

        StepUntilTheBattleHasLoaded(run);
        run.Game.Host.Step(framesAfterLoad, 0.02f);
        run.Game.Quit();

        MidGameSaves.AssertKeptIn(run.Game.DataPath, string.Join('\n', run.Log.Messages(LogLevel.Info)));
        Assert.Empty(run.Log.Messages(LogLevel.Error));
    }

    // Single frames, so the last one is the frame that built the battle: its objects are awake, none has started.
    private static void StepUntilTheBattleHasLoaded(ShellRun run)
    {
        for (int frame = 0; SceneManager.GetActiveScene().name != "Battle"; frame++)
        {
            Assert.True(frame < 200, "The start object did not load the battle within 200 frames.");
            run.Game.Host.Step(0.02f);
        }
    }
}
