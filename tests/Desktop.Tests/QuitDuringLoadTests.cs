using System.Text.Json.Nodes;
using Desktop.Tests.Support;

namespace Desktop.Tests;

/// <summary>
/// A quit in the first frames of a run, the frames in which the scene has loaded but its objects
/// have not all started (a Ctrl+C or SIGTERM during the start-up lands at frame 0), leaves every
/// save of a player in the middle of a game as it was.
/// </summary>
public class QuitDuringLoadTests
{
    private static readonly Dictionary<string, string> Saves = new()
    {
        ["turrets_save.json"] = """{"turrets":[{"index":0,"turretName":"Turret_9"},{"index":1,"turretName":"Turret_9"}]}""",
        ["inventory_save.json"] = """{"Items":[{"ItemID":"2","Quantity":5}]}""",
        ["economy_save.json"] = """{"economy":100}""",
        ["buy_save.json"] = """{"turretId":3,"clicks":0}""",
        ["sceneLevel_save.json"] = """{"sceneLevel":4}""",
    };

    [Theory]
    [InlineData("Scenes/Battle.json", 0)]
    [InlineData("Scenes/Battle.json", 1)]
    [InlineData("Scenes/Battle.json", 2)]
    [InlineData("Scenes/Battle.json", 5)]
    [InlineData("Scenes/Start.json", 0)]
    [InlineData("Scenes/Start.json", 1)]
    public void A_quit_at_any_of_the_first_frames_keeps_every_save(string scene, int frames)
    {
        using var program = new ProgramCopy();
        foreach (var (name, text) in Saves) File.WriteAllText(Path.Combine(program.DataDir, name), text);
        using var run = program.Start(display: null, scene, "--headless", "--frames", frames.ToString());

        string log = run.WaitForQuit(TimeSpan.FromSeconds(60));

        foreach (var (name, text) in Saves)
            Assert.True(JsonNode.DeepEquals(JsonNode.Parse(text), JsonNode.Parse(File.ReadAllText(Path.Combine(program.DataDir, name)))),
                $"{name} changed:\n{File.ReadAllText(Path.Combine(program.DataDir, name))}\n{log}");
        Assert.DoesNotContain("[ERROR]", log);
        Assert.Empty(Directory.GetFiles(program.DataDir, "*.unreadable"));
    }
}
