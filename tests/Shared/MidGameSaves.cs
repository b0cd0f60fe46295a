using System.Text.Json.Nodes;

namespace Tests.Shared;

/// <summary>
/// The save files of a player in the middle of a game (two level-9 turrets, five free-purchase
/// tickets, gold, a purchase level and a level number), for tests that check a run kept them.
/// Compiled into each test project that needs it.
/// </summary>
internal static class MidGameSaves
{
    private static readonly Dictionary<string, string> Files = new()
    {
        ["turrets_save.json"] = """{"turrets":[{"index":0,"turretName":"Turret_9"},{"index":1,"turretName":"Turret_9"}]}""",
        ["inventory_save.json"] = """{"Items":[{"ItemID":"2","Quantity":5}]}""",
        ["economy_save.json"] = """{"economy":100}""",
        ["buy_save.json"] = """{"turretId":3,"clicks":0}""",
        ["sceneLevel_save.json"] = """{"sceneLevel":4}""",
    };

    public static void WriteTo(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        foreach (var (name, text) in Files) File.WriteAllText(Path.Combine(dataFolder, name), text);
    }

    /// <summary>Fails unless every file still holds its values (its layout may differ) and none was kept aside.</summary>
    public static void AssertKeptIn(string dataFolder, string log)
    {
        foreach (var (name, text) in Files)
        {
            string now = File.ReadAllText(Path.Combine(dataFolder, name));
            Assert.True(JsonNode.DeepEquals(JsonNode.Parse(text), JsonNode.Parse(now)), $"{name} changed to:\n{now}\n{log}");
        }
        Assert.Empty(Directory.GetFiles(dataFolder, "*.unreadable"));
    }
}
