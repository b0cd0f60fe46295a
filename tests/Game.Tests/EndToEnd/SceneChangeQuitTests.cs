using System.Text.Json.Nodes;
using Game.Tests.Shell;

namespace Game.Tests.EndToEnd;

/// <summary>
/// A quit (Esc, Ctrl+C, SIGTERM: the host's quit between two frames) in the frames of the change
/// from the start scene to the battle, when the battle has loaded but its objects have not started,
/// leaves the saves of a player in the middle of a game as they were.
/// </summary>
public class SceneChangeQuitTests
{
    private static readonly Dictionary<string, string> Saves = new()
    {
        ["turrets_save.json"] = """{"turrets":[{"index":0,"turretName":"Turret_9"},{"index":1,"turretName":"Turret_9"}]}""",
        ["inventory_save.json"] = """{"Items":[{"ItemID":"2","Quantity":5}]}""",
        ["economy_save.json"] = """{"economy":100}""",
        ["buy_save.json"] = """{"turretId":3,"clicks":0}""",
    };

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_quit_in_the_first_frames_after_the_change_to_the_battle_keeps_every_save(int framesAfterLoad)
    {
        using var run = new ShellRun(consent: true);
        foreach (var (name, text) in Saves) run.Game.WriteFile(name, text);
        run.Load("Scenes/Start.json");
        run.TapObject("Lid");
        run.Step(60);
        run.TapObject("Start Object");

        StepUntilTheBattleHasLoaded(run);
        run.Game.Host.Step(framesAfterLoad, 0.02f);
        run.Game.Quit();

        foreach (var (name, text) in Saves)
        {
            string now = run.Game.ReadFile(name);
            Assert.True(JsonNode.DeepEquals(JsonNode.Parse(text), JsonNode.Parse(now)), $"{name} changed: {now}");
        }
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
