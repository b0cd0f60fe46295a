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

    /// <summary>
    /// A real SIGTERM or Ctrl+C, sent while the battle's load waits on its first line to the terminal: the
    /// battle's shop has read its file there, the wallet, the roster and the backpack have not.
    /// </summary>
    [Theory]
    [InlineData(Signals.Terminate)]
    [InlineData(Signals.Interrupt)]
    public void A_signal_while_the_battle_loads_keeps_every_save(int signal)
    {
        using var program = new ProgramCopy();
        MidGameSaves.WriteTo(program.DataDir);
        using var output = new HeldOutput();
        using var run = program.StartWithOutputTo(output.PipePath, "Scenes/Battle.json", "--headless");

        output.WaitUntilHeld(run.ProcessId);
        run.Signal(signal);
        output.Release();
        run.WaitForQuit(TimeSpan.FromSeconds(60));

        string log = File.ReadAllText(Path.Combine(program.DataDir, "Player.log"));
        MidGameSaves.AssertKeptIn(program.DataDir, log);
        Assert.DoesNotContain("[ERROR]", log);
    }
}
